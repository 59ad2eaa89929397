/*
 * Checks how component classes are registered under their class names, and that a name clash is
 * refused whether the classes come one by one or as an assembly.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Engine.Tests.SceneData;

public class ComponentRegistryTests
{
    [Fact]
    public void TheEngineRegistryNamesEveryConcreteEngineComponentByClassName()
    {
        var registry = ComponentRegistry.WithEngineTypes();

        Assert.True(registry.TryGet("Camera", out var camera));
        Assert.Equal(typeof(Camera), camera);
        // Only concrete classes get a name, so these two must not be found.
        Assert.False(registry.TryGet(nameof(Collider), out _));
        Assert.False(registry.TryGet(nameof(PhysicsCollider), out _));
    }

    [Fact]
    public void TwoClassesOfOneNameAreRefusedWhenTheSecondRegisters()
    {
        var registry = new ComponentRegistry();
        registry.Register<FirstKind.Twin>();

        var e = Assert.Throws<InvalidOperationException>(() => registry.Register<SecondKind.Twin>());

        // The message has to give the shared name and both full type names, as the short name
        // alone can't tell them apart.
        Assert.Contains("'Twin'", e.Message);
        Assert.Contains(typeof(FirstKind.Twin).FullName!, e.Message);
        Assert.Contains(typeof(SecondKind.Twin).FullName!, e.Message);
        // The first registration survives the refused second one.
        Assert.True(registry.TryGet("Twin", out var kept) && kept == typeof(FirstKind.Twin));
    }

    [Fact]
    public void AnAssemblyWithAClashRegistersNothing()
    {
        var registry = new ComponentRegistry();

        // This test assembly itself holds a clash of names.
        var e = Assert.Throws<InvalidOperationException>(() => registry.RegisterAssembly(typeof(ComponentRegistryTests).Assembly));

        Assert.Contains("is taken by both", e.Message);
        // Even classes without a clash must not stay registered once the assembly is refused.
        Assert.Empty(registry.Names);
    }
}
