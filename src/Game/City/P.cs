using JungleJaws.Engine.Core;

namespace JungleJaws.Game.City;

/// <summary>A check of the skin numbers: logs the ones below 3, in list order.</summary>
public sealed class P : Component
{
    private const int Below = 3;

    public List<int> skins = [0, 1, 2, 3, 4, 5, 6];

    protected override void Start()
    {
        Engine.Log.Info("Linq: ");
        foreach (int skin in skins.Where(s => s < Below))
            Engine.Log.Info(skin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
