/*
 * Forwards static preference calls to the PlayerPrefs service of the current engine host. Install
 * registers a store with a host and adds a frame system that calls the store's EndOfFrame, so it
 * has to run before that host's store is used through here.
 */
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Persistence;

/// <summary>The running engine's preferences store, in the shorthand game components use.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each use rather than cached, so a change of EngineHost.Current applies from the
    /// next call.
    /// </summary>
    public static PlayerPrefs Store => EngineHost.Current.Require<PlayerPrefs>();

    public static int GetInt(string key) => Store.GetInt(key);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key) => Store.GetString(key);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>Puts <paramref name="store"/> into the engine and commits its pending writes at the end of every frame.</summary>
    public static void Install(EngineHost host, PlayerPrefs store)
    {
        host.SetService(store);
        host.AddSystem(new EndOfFrameCommit(store));
    }

    /// <summary>
    /// Keeps its own reference to the store, so it commits the one given to Install whatever
    /// EngineHost.Current is.
    /// </summary>
    private sealed class EndOfFrameCommit : IFrameSystem, IDisposable
    {
        private readonly PlayerPrefs _store;

        public EndOfFrameCommit(PlayerPrefs store) => _store = store;

        public void Run(FramePhase phase, EngineHost host)
        {
            // Other phases do nothing, which leaves a frame's writes to be handled together.
            if (phase == FramePhase.EndOfFrame)
                _store.EndOfFrame();
        }

        /// <summary>
        /// Disposing the system disposes the store too.
        /// </summary>
        public void Dispose() => _store.Dispose();
    }
}
