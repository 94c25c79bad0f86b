/*
 * Checks the rules of ScenePass against a world built up step by step: HasScene needs an active
 * camera and an enabled renderer, mesh or terrain, and Backdrop follows the fog colour. Each
 * assertion depends on the objects made before it, so the order matters.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Rendering;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Rendering;

/// <summary>When the window draws a 3D scene, and what it clears the frame to.</summary>
public sealed class ScenePassRulesTests : EngineWorld
{
    [Fact]
    public void A_scene_is_drawn_only_with_a_camera_and_something_to_draw_and_clears_to_its_fog()
    {
        var camera = new GameObject("cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
        Assert.False(ScenePass.HasScene); // a menu's camera alone draws no 3D pass

        var prop = new GameObject("prop").AddComponent<MeshRenderer>();
        Assert.True(ScenePass.HasScene);
        // With no SceneEnvironment in the world yet, the backdrop is the fog colour a new one
        // starts with.
        Assert.Equal(new SceneEnvironment().FogColor, ScenePass.Backdrop);
        var air = new GameObject("air").AddComponent<SceneEnvironment>();
        air.FogColor = Color.FromHex("#FF8A3D");
        Assert.Equal(air.FogColor, ScenePass.Backdrop);

        prop.Enabled = false;
        Assert.False(ScenePass.HasScene);
        new GameObject("ground").AddComponent<TerrainRenderer>();
        Assert.True(ScenePass.HasScene);
        camera.GameObject.SetActive(false);
        Assert.False(ScenePass.HasScene);
    }
}
