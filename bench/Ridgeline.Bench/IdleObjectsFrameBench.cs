using BenchmarkDotNet.Attributes;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Bench;

/// <summary>
/// A headless frame of a level-sized scene: 5,000 objects that do nothing each frame (props with
/// renderers, four deep under group objects) and 50 that move. What the idle ones cost a frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class IdleObjectsFrameBench
{
    private const float Frame = 1f / 60f;

    [Params(0, 5000)]
    public int Idle;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset().Headless = true;
        var mesh = MeshBuilder.Box(System.Numerics.Vector3.One, Color.White);
        var root = new GameObject("Props");
        for (var g = 0; g < Idle / 100; g++)
        {
            var group = new GameObject("Group");
            group.Transform.SetParent(root.Transform);
            for (var k = 0; k < 100; k++)
            {
                var holder = new GameObject("Holder");
                holder.Transform.SetParent(group.Transform);
                var prop = new GameObject("Prop");
                prop.Transform.SetParent(holder.Transform);
                prop.AddComponent<MeshRenderer>().Mesh = mesh;
            }
        }
        for (var m = 0; m < 50; m++) new GameObject("Mover").AddComponent<Mover>();
        for (var i = 0; i < 10; i++) Runtime.Current.Step(Frame);
    }

    [Benchmark]
    public void Frame50Movers() => Runtime.Current.Step(Frame);

    public sealed class Mover : Component
    {
        protected internal override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(0.01f, 0, 0);
        protected internal override void FixedUpdate() => Transform.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 0.01f);
    }
}
