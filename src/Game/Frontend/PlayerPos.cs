using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Frontend;

/// <summary>One animal of the shop: its name (also its ownership key), the name the shop shows, its model on
/// the stage, its stats with the bars' full scales, its price and whether the player owns it.</summary>
public sealed class PlayerPos
{
    public string playerName = "";

    public GameObject player = null!;

    public float maxAccelaration = 100f;

    public float accelaration;

    public float SpeedAccelaration = 120f;

    public float Speed;

    public int costPrice;

    public bool ower;

    /// <summary>The name the shop shows ("Big cat"); empty shows <see cref="playerName"/>.</summary>
    public string shownName = "";

    public string ShownName => shownName.Length > 0 ? shownName : playerName;
}
