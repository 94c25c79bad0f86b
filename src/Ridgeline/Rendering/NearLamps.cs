using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Rendering;

/// <summary>
/// The point lights the 3D pass lights a frame with: of those with a reach, the few nearest the
/// eye that can light something in view distance. Kept in fixed arrays, so a frame allocates nothing.
/// </summary>
public sealed class NearLamps
{
    public const int Most = 8;

    public readonly Vector4[] At = new Vector4[Most];
    public readonly Vector3[] Color = new Vector3[Most];
    private readonly float[] _distance = new float[Most];

    public int Count { get; private set; }

    public void Gather(Vector3 eye, float farthest)
    {
        Count = 0;
        foreach (var light in Runtime.Current.Registry<Light>())
        {
            if (light.Kind != LightKind.Point || light.Range <= 0 || light.Intensity <= 0 || !light.Enabled || !light.GameObject.ActiveInHierarchy) continue;
            var p = light.Transform.Position;
            var d = Vector3.Distance(p, eye) - light.Range;
            if (d > farthest) continue;
            // keep the list sorted nearest first; a farther lamp than all of a full list is dropped
            if (Count == Most && d >= _distance[Most - 1]) continue;
            var k = Count < Most ? Count++ : Most - 1;
            while (k > 0 && _distance[k - 1] > d)
            {
                At[k] = At[k - 1];
                Color[k] = Color[k - 1];
                _distance[k] = _distance[k - 1];
                k--;
            }
            At[k] = new Vector4(p, light.Range);
            Color[k] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            _distance[k] = d;
        }
    }
}
