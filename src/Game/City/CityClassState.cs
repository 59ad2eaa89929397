namespace JungleJaws.Game.City;

/// <summary>The city's state that outlives its scenes, one record per running engine.</summary>
internal sealed class CityClassState
{
    public CityManager? Instance;
}
