using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Names;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// Marks the picked card of the mode choice (its ring and its "Chosen" badge). Nothing is marked before the
/// first pick, which is what shows Next: until then the saved mode reads as the city only by default.
/// </summary>
public sealed class ModePickMarks : Component
{
    public GameObject nextBtn = null!;

    public GameObject[] jungleMarks = [];

    public GameObject[] cityMarks = [];

    protected override void Update()
    {
        bool picked = nextBtn.activeSelf;
        bool jungle = Prefs.GetInt(ProgressKeys.Mode, 0) != 0;
        Show(jungleMarks, picked && jungle);
        Show(cityMarks, picked && !jungle);
    }

    private static void Show(GameObject[] marks, bool shown)
    {
        foreach (var mark in marks)
        {
            if (mark.activeSelf != shown)
                mark.SetActive(shown);
        }
    }
}
