/*
 * Enabling the component restarts the burst: OnEnable resets the age, places the pieces at the
 * centre and gives each a new velocity and spin, and Update then flies, spins and shrinks them
 * until they are switched off. Spawn builds the pieces only while the list is empty, and later
 * bursts reuse them. Changes to count, coins or material therefore have no effect once pieces
 * exist, while size and seconds are read every frame.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Content.Models;

namespace JungleJaws.Game.Play;

/// <summary>
/// A burst of spinning stars (or coins) that fly up from the object each time it is shown and shrink
/// away: the celebration of a caught target or a won mission.
/// </summary>
public sealed class StarBurst : Component
{
    private static readonly Lazy<MeshData> StarMesh = new(ProceduralModels.Star);
    private static readonly Lazy<MeshData> CoinMesh = new(ProceduralModels.Coin);

    [DataRange(0, 1000)]
    public int count = 14;

    public float speed = 6f;

    public float seconds = 2.2f;

    public float size = 0.6f;

    /// <summary>Coins instead of stars.</summary>
    public bool coins;

    public Material? material;

    private readonly List<(Transform Piece, Vector3 Velocity, float Spin)> _pieces = new();
    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        if (_pieces.Count == 0)
            Spawn();
        var random = Engine.Random;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i].Piece;
            piece.gameObject.SetActive(true);
            piece.localPosition = Vector3.Zero;
            // Spreads the pieces evenly round a circle, then jitters each by up to 0.3 radians.
            // With 14 pieces, piece 7 starts from 7/14 of a turn, pointing to -X.
            float angle = i / (float)_pieces.Count * MathF.Tau + random.Range(-0.3f, 0.3f);
            var velocity = new Vector3(MathF.Cos(angle) * 0.45f, 1f, MathF.Sin(angle) * 0.45f) * speed * random.Range(0.7f, 1.2f);
            _pieces[i] = (piece, velocity, random.Range(180f, 540f));
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _age += dt;
        // Falls linearly from 1 to 0: at 1.1 of 2.2 seconds it is 0.5. The 0.01 floor avoids
        // dividing by zero when seconds is 0.
        float shrink = Math.Clamp(1f - _age / MathF.Max(0.01f, seconds), 0f, 1f);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (piece, velocity, spin) = _pieces[i];
            velocity.Y -= 9f * dt;
            piece.localPosition += velocity * dt;
            piece.Rotate(new Vector3(0f, spin * dt, 0f));
            piece.localScale = Vector3.One * size * shrink;
            // The tuple was copied out of the list, so without this write the velocity change from
            // gravity would be lost.
            _pieces[i] = (piece, velocity, spin);
        }

        if (shrink <= 0f)
        {
            // Only the pieces are switched off, not this object, so it must be disabled and
            // enabled again to replay.
            foreach (var (piece, _, _) in _pieces)
                piece.gameObject.SetActive(false);
        }
    }

    private void Spawn()
    {
        for (int i = 0; i < count; i++)
        {
            var piece = new GameObject("Piece" + i);
            piece.transform.SetParent(transform, worldPositionStays: false);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = coins ? CoinMesh.Value : StarMesh.Value;
            renderer.sharedMaterial = material;
            _pieces.Add((piece.transform, Vector3.Zero, 0f));
        }
    }
}
