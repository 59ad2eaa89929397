namespace JungleJaws.Desktop.Rendering;

/// <summary>The player's shadow setting in the preferences store: "jj.shadows" 1 draws the sun's shadows, 0 does not.</summary>
public static class ShadowSetting
{
    public const string Key = "jj.shadows";

    /// <summary>Off unless asked for: on a software renderer the shadow pass costs more than the frame budget
    /// leaves (measured by the render bench with and without --shadows).</summary>
    public const int Default = 0;
}
