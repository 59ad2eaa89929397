using System.Numerics;
using JungleJaws.Engine.Cinematics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Tests.Frontend;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>
/// The jungle missions' fly-overs in the real scene: the camera never flies through a tree's crown or skims just
/// over it, where the whole view would be leaves instead of the way to go.
/// </summary>
public sealed class JungleOpeningTests
{
    /// <summary>
    /// Each tree scatter, and the crown of its tallest tree at scale 1 as the tree models build it: its top, and its
    /// reach at its lower edge (half-way up) and at its top. The tiered trees narrow towards their tops.
    /// </summary>
    private static readonly Dictionary<string, (float Top, float Reach, float TopReach)> Crowns = new()
    {
        ["World/Palms"] = (8.5f, 3.2f, 3.2f),
        ["World/Canopy"] = (14.8f, 4.5f, 4.5f),
        ["World/Canopy2"] = (9.2f, 3.4f, 3.4f),
        ["World/Canopy3"] = (12.4f, 3.3f, 1.4f),
    };

    /// <summary>Metres above a crown within which it still fills the whole view.</summary>
    private const float Clearance = 3f;

    private readonly record struct Tree(string Scatter, Vector3 Base, float Top, float Reach, float TopReach)
    {
        public bool Holds(Vector3 point)
        {
            float height = point.Y - Base.Y;
            if (height < 0.5f * Top || height > Top + Clearance)
                return false;
            float reach = float.Lerp(Reach, TopReach, Math.Clamp((height / Top - 0.5f) / 0.5f, 0f, 1f));
            return new Vector2(point.X - Base.X, point.Z - Base.Z).Length() < reach;
        }
    }

    [Fact]
    public void Every_mission_opening_flies_clear_of_the_tree_crowns()
    {
        using var scene = new ContentScene("JangleMode");
        var trees = new List<Tree>();
        foreach (var (scatter, crown) in Crowns)
        {
            foreach (var m in scene.Get<InstancedScatter>(scatter).Instances)
            {
                float scale = new Vector3(m.M11, m.M12, m.M13).Length();
                trees.Add(new Tree(scatter, m.Translation, crown.Top * scale, crown.Reach * scale, crown.TopReach * scale));
            }
        }

        var faults = new List<string>();
        foreach (var mission in scene.Get<GameManager>("GameController").activity)
        {
            var path = mission.GetComponentsInChildren<CameraPath>(includeInactive: true).Single();
            float end = path.keys[^1].time;
            for (float time = 0f; time <= end; time += end / 50f)
            {
                var (position, _) = path.Sample(time);
                if (trees.FindIndex(t => t.Holds(position)) is >= 0 and var hit)
                    faults.Add($"{mission.name}: at {time:0.0} s the camera at {position} is in the crown of the tree of {trees[hit].Scatter} at {trees[hit].Base}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
