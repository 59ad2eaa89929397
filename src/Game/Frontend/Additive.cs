namespace JungleJaws.Game.Frontend;

/// <summary>A scene that a scene loader adds to its own when its scene starts; empty for none.</summary>
public sealed class Additive
{
    public string additiveScene = "";
}
