using System.Collections;
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.World;

/// <summary>
/// A breakable object (crate, hut, fence, boat): the first bite ("Hit") shakes it in place, shows its
/// particle effect, lets it sink a short way and removes it. It reacts once.
/// </summary>
public sealed class ShakeAndDestroy : Component
{
    public float shakeDuration = 0.3f;

    public float shakeStrength = 0.2f;

    public float moveDownDistance = 1.5f;

    public float moveDownSpeed = 2f;

    public float destroyDelay = 0.5f;

    private bool isTriggered;

    private Vector3 originalPos;

    /// <summary>The burst shown when the drop begins.</summary>
    public GameObject? particle_;

    /// <summary>True once a bite has set it off.</summary>
    public bool IsTriggered => isTriggered;

    protected override void Start() => originalPos = transform.localPosition;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Hit") || isTriggered)
            return;
        isTriggered = true;
        StartCoroutine(ShakeAndFall());
    }

    private IEnumerator ShakeAndFall()
    {
        var shape = GetComponent<Collider>();
        if (shape is not null)
            shape.enabled = false;

        float elapsed = 0f;
        while (elapsed < shakeDuration)
        {
            transform.localPosition = originalPos + Engine.Random.InsideUnitSphere() * shakeStrength;
            elapsed += Time.deltaTime;
            yield return null;
        }

        transform.localPosition = originalPos;
        if (particle_.IsLive())
            particle_!.SetActive(true);

        var start = transform.position;
        var end = start - new Vector3(0f, moveDownDistance, 0f);
        float dropTime = moveDownDistance / moveDownSpeed;
        elapsed = 0f;
        while (elapsed < dropTime)
        {
            float t = Math.Clamp(elapsed * moveDownSpeed / moveDownDistance, 0f, 1f);
            transform.position = start + (end - start) * t;
            elapsed += Time.deltaTime;
            yield return null;
        }

        yield return new WaitForSeconds(destroyDelay);
        Destroy(gameObject);
    }
}
