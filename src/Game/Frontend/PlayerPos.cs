using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Frontend;

/// <summary>One animal of the shop: its name (also its ownership key), its model on the stage, its
/// stats with the bars' full scales, its price and whether the player owns it.</summary>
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
}
