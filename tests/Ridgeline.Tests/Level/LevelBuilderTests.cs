/*
 * Builds levels with LevelBuilder inside a test engine world and checks the resulting objects,
 * their cost and their first moments of life. The builder returns a world record whose fields are
 * compared with what tag and name lookups find, since the level run relies on those lookups. Some
 * states exist only after a Step, such as the floor being switched on, so the tests look before
 * and after stepping. Other tests swap the resource folder to provoke load errors, or follow a
 * lamp and a coin over several steps.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Level;

public sealed class LevelBuilderTests : EngineWorld
{
    [Theory]
    [MemberData(nameof(LevelFiles.Numbers), MemberType = typeof(LevelFiles))]
    public void A_built_level_holds_every_object_the_level_run_finds_by_tag_and_name(int level)
    {
        var world = LevelBuilder.Build(level);
        // The floor must start switched off; this has to be read before the first Step, which
        // turns it on.
        Assert.False(world.Plane.GetComponent<BoxCollider>()!.Enabled);
        Step();
        // the finish's timer switches the floor on at the start of the run
        Assert.True(world.Plane.GetComponent<BoxCollider>()!.Enabled);

        var light = GameObject.FindWithTag(LevelTags.StartPoint);
        // Same compares references, so another object carrying the tag and found first would fail
        // here even if it looked alike.
        Assert.Same(world.StartLight, light);
        Assert.True(light!.GetComponent<Light>()!.Enabled);
        Assert.Same(world.Orbit, GameObject.FindWithTag(LevelTags.Rotate));
        // The orbit camera and its rotation begin disabled; includeInactive lets the search reach
        // them even on an inactive object.
        Assert.False(world.Orbit.GetComponentInChildren<Camera>(includeInactive: true)!.Enabled);
        Assert.False(world.Orbit.GetComponentInChildren<RotateCamera>(includeInactive: true)!.Enabled);
        Assert.NotNull(world.Orbit.GetComponentInChildren<LookAt>());
        Assert.Same(world.Plane, GameObject.Find(LevelTags.PlaneName));

        Assert.True(world.StartTrigger.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(world.StartTrigger.GetComponent<LevelTimeManager>());
        Assert.True(world.FinishTrigger.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(world.FinishTrigger.GetComponent<StopTimer>());

        Assert.Equal(world.Data.Coins.Count, world.Coins.Count);
        Assert.All(world.Coins, c =>
        {
            Assert.True(c.GetComponent<Collider>()!.IsTrigger);
            Assert.NotNull(c.GetComponent<Collectable>());
            Assert.NotNull(c.GetComponent<MeshRenderer>()!.Mesh);
        });
        Assert.Equal(world.Data.Hazards.Count, world.Hazards.Count);
        // Counting by tag catches both a hazard left untagged and a stray object tagged as one.
        Assert.Equal(world.Hazards.Count, GameObject.FindGameObjectsWithTag(LevelTags.Enemy).Count);
        Assert.All(world.Hazards, h => Assert.True(h.GetComponent<Collider>()!.IsTrigger));

        Assert.NotNull(Light.Sun);
        Assert.NotNull(SceneEnvironment.Current);
        Assert.Equal(world.Ground, world.Root.GetComponentInChildren<TerrainCollider>()!.Grid);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Props_are_merged_into_a_few_batches_and_the_whole_level_stays_within_a_triangle_budget()
    {
        var world = LevelBuilder.Build(10);
        // Renderers that are off or have no mesh cost nothing and are left out. A mesh shared by
        // ten renderers is counted ten times, as it is drawn ten times.
        var drawn = world.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.Mesh != null).ToList();
        // Found by its child name, so renaming that node in the builder breaks this test.
        var props = world.Root.Transform.Find("Props")!.GameObject;
        var batches = props.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled);
        // The terrain draws through its own chunks and not through a MeshRenderer, so its
        // triangles are added separately.
        var terrain = world.Root.GetComponentInChildren<TerrainRenderer>()!.Chunks.Sum(c => c.TriangleCount);
        var triangles = drawn.Sum(r => r.Mesh!.TriangleCount) + terrain;

        Assert.True(batches <= 100, $"{batches} prop draws for {world.Data.Props.Count} props");
        Assert.True(triangles < 200_000, $"{triangles} triangles in the level");
        // every solid prop keeps its own collider after batching
        Assert.True(props.GetComponentsInChildren<Collider>().Count >= world.Data.Props.Count(p => p.Kind != PropKinds.Bush));
    }

    [Fact]
    public void A_missing_or_broken_level_file_is_an_error_naming_its_path()
    {
        // With nothing written to the folder yet, the first build meets a missing file; the second
        // finds one that parses as JSON but has a single route point and none of the other
        // sections.
        using var folder = new ResourceFolder();
        Assert.Equal("Scenes/Scene 3", Assert.Throws<ResourceException>(() => LevelBuilder.Build(3)).Path);
        folder.Write("Scenes/Scene 3.json", "{\"level\": 3, \"route\": {\"points\": [[0, 0]]}}"u8.ToArray());
        var broken = Assert.Throws<ResourceException>(() => LevelBuilder.Build(3));
        Assert.Contains("Scenes/Scene 3", broken.Message);
    }

    [Fact]
    public void The_start_lamp_turns_from_red_to_green_when_the_start_light_goes_out()
    {
        var world = LevelBuilder.Build(1);
        // One step lets the lamp read its light before the bulb is compared.
        Step();
        var bulb = world.StartLight.GetComponentInChildren<MeshRenderer>()!;
        // The materials are compared by reference, so the lamp has to assign the shared Waiting
        // and Go instances and not copies of them.
        Assert.Same(StartLamp.Waiting, bulb.Material);

        // Only the light is switched; the bulb has to follow by itself on the next step.
        world.StartLight.GetComponent<Light>()!.Enabled = false;
        Step();

        Assert.Same(StartLamp.Go, bulb.Material);
    }

    [Fact]
    public void Coins_bob_about_where_they_were_placed_and_spin_about_the_upright()
    {
        var world = LevelBuilder.Build(1);
        var coin = world.Coins[0];
        var rest = world.Data.Coins[0];
        // Starting from the extremes makes the first sample set both bounds.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            Step();
            lowest = MathF.Min(lowest, coin.Transform.Position.Y);
            highest = MathF.Max(highest, coin.Transform.Position.Y);
            // Exact equality: bobbing may change Y only, with no drift in X or Z.
            Assert.Equal(new Vector2(rest.X, rest.Z), new Vector2(coin.Transform.Position.X, coin.Transform.Position.Z));
            // the spin axis (the coin's own z) stays upright
            Assert.True(Vector3.Transform(Vector3.UnitZ, coin.Transform.Rotation).Y > 0.999f);
        }
        // A full bob spans twice Height. The lower bound allows for steps that miss the very top
        // and bottom, the upper one for rounding.
        Assert.InRange(highest - lowest, CoinBob.Height * 1.5f, CoinBob.Height * 2.01f);
        // The middle of the swing must be the placed height, so a coin that only bobs upward from
        // its rest point fails.
        Assert.InRange((lowest + highest) / 2, rest.Y - 0.05f, rest.Y + 0.05f);
    }
}
