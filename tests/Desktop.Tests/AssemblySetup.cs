// The window library keeps one window and one display connection for the whole process, and the window
// tests here open it one after another, so this suite runs one test at a time. (The engine and game suites
// run in parallel: every engine there is its own.)
[assembly: CollectionBehavior(DisableTestParallelization = true)]
