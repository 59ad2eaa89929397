/*
 * Moves the current animal away from its start, calls RespawnPlayer and checks where it ends up.
 * With a start point the animal takes its position and rotation; without one it stays put. In both
 * cases its Rigidbody must end non-kinematic, so physics can move it again.
 */
using System.Numerics;
using JungleJaws.Engine.Physics;

namespace JungleJaws.Game.Tests.Mission;

public sealed class RespawnTests
{
    [Fact]
    public void Respawn_puts_the_current_animal_back_at_the_mission_start_and_leaves_its_body_free()
    {
        // Animal 1 is chosen so that respawning a fixed animal 0 would leave this one displaced
        // and fail the test.
        using var scene = new MissionScene(beforeLoad: e => e.Store.SetInt("Player", 1));
        var animal = scene.Manager.currentPlayer;
        animal.transform.position = new Vector3(-40f, 3f, 7f);
        var start = scene.Current.playerInitPosition;

        scene.Manager.RespawnPlayer();

        Assert.Equal(start.position, animal.transform.position);
        Assert.True(Quaternion.Dot(start.rotation, animal.transform.rotation) > 0.9999f);
        Assert.False(animal.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(scene.Manager.aSource.isPlaying);
    }

    [Fact]
    public void Respawn_without_a_start_point_leaves_the_animal_where_it_is()
    {
        using var scene = new MissionScene();
        var animal = scene.Manager.currentPlayer;
        var where = new Vector3(-40f, 3f, 7f);
        animal.transform.position = where;
        // The null! only quiets the compiler; the field really is null when RespawnPlayer reads
        // it.
        scene.Current.playerInitPosition = null!;

        scene.Manager.RespawnPlayer();

        Assert.Equal(where, animal.transform.position);
        Assert.False(animal.GetComponent<Rigidbody>()!.isKinematic);
    }
}
