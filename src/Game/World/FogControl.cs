using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Game.World;

/// <summary>
/// Brings the underwater fog in as the camera dips below the water height and clears it (switching it
/// off) when the camera comes back up. Sits on the camera's object beside the fog.
/// </summary>
public sealed class FogControl : Component
{
    public float FadeSpeed = 10f;

    private float Rate = 1f;

    private UnderwaterFog? fog;

    private Camera? cam;

    protected override void OnEnable() => init();

    protected override void Start() => init();

    private void init()
    {
        if (!cam.IsLive())
            cam = GetComponent<Camera>();
        if (!fog.IsLive())
            fog = GetComponent<UnderwaterFog>();
        if (cam is null || fog is null)
            return;
        if (cam.transform.position.Y >= fog.height)
            fog.colour.a = 0f;
    }

    protected override void Update()
    {
        if (!cam.IsLive() || !fog.IsLive())
            return;
        // A fade speed of zero or less would divide by zero: such a fog switches at once.
        Rate = FadeSpeed > 0f ? Math.Clamp(Rate + Time.deltaTime / FadeSpeed, 0f, FadeSpeed) : 1f;
        float alpha = fog!.colour.a;
        if (cam!.transform.position.Y <= fog.height)
        {
            if (!fog.enabled)
                fog.enabled = true;
            fog.colour.a = alpha + (1f - alpha) * Math.Clamp(Rate, 0f, 1f);
            return;
        }

        alpha += (0f - alpha) * Math.Clamp(2f * Rate, 0f, 1f);
        fog.colour.a = alpha;
        if (alpha <= 0.01f)
            fog.enabled = false;
    }
}
