/*
 * Drives the receiver's screen fitting through scene loads and posted AdjustCanvasScalers orders,
 * then reads the scaler and camera that the test scene created. The design shape is 1920 by 1080:
 * a screen at least that wide gets match 1 (height) and the recorded camera size, a narrower one
 * gets match 0 (width) and a larger camera size. The constructor leaves each test with a loaded
 * level, a recorded size of 5 and a match of 1. The recorded size is a static on ClientIdeMessage,
 * so it is shared beyond a single receiver.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>Canvas matching and the orthographic camera after scene loads and on the host's order.</summary>
public sealed class ScreenAdaptationTests : IDisposable
{
    private readonly BridgeWorld _w = new();
    private readonly ClientIdeMessage _receiver;
    /// <summary>
    /// Both are filled by the scene builder below, so they are null until the level has been
    /// loaded.
    /// </summary>
    private Camera _camera = null!;
    private CanvasScaler _scaler = null!;

    public ScreenAdaptationTests()
    {
        // The match starts at 0.5, which no fitting here produces, so a value of 0 or 1 proves
        // that the receiver has set it.
        SceneManager.Register("Level", 1, _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
            _camera = cam.AddComponent<Camera>();
            _camera.Orthographic = true;
            _camera.OrthographicSize = 5;
            var ui = new GameObject("Canvas", rectTransform: true);
            ui.AddComponent<Canvas>();
            _scaler = ui.AddComponent<CanvasScaler>();
            _scaler.MatchWidthOrHeight = 0.5f;
        });
        // Order matters: the screen size and the receiver must be in place before the load, since
        // the load itself triggers the first fitting.
        Screen.SetSize(1920, 1080);
        _receiver = _w.CreateReceiver();
        SceneManager.LoadScene("Level");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_scene_load_records_the_camera_size_and_fits_the_canvases_to_the_screen()
    {
        Assert.Equal(5f, ClientIdeMessage.OldorthographicSize);
        Assert.Equal(1f, _scaler.MatchWidthOrHeight);
        Assert.Equal(5f, _camera.OrthographicSize);
        Assert.True(_w.Logged("Canvas ReferenceResolution: (1920, 1080)"));
    }

    [Fact]
    public void A_tall_phone_screen_fits_by_width_and_widens_the_camera_view()
    {
        _w.Post("AdjustCanvasScalers", "1080_2400");

        Assert.Equal(0f, _scaler.MatchWidthOrHeight);
        // 5 × (1920 / 1080) × (2400 / 1080) = 19.753, which keeps the design's width in view on
        // the narrow screen.
        Assert.Equal(19.753f, _camera.OrthographicSize, 0.001f);
    }

    [Fact]
    public void A_screen_wider_than_the_design_fits_by_height_and_keeps_the_recorded_size()
    {
        // The tall order first raises the size to 19.753. Getting 5 back afterwards shows that the
        // size is worked out from the recorded one, not from the current one.
        _w.Post("AdjustCanvasScalers", "1080_2400");
        _w.Post("AdjustCanvasScalers", "2400_1080");

        Assert.Equal(1f, _scaler.MatchWidthOrHeight);
        Assert.Equal(5f, _camera.OrthographicSize);
    }

    [Fact]
    public void An_empty_payload_uses_the_current_screen()
    {
        // A square screen has an aspect of 1, below the design's 1.778, so the camera grows to
        // about 8.889.
        Screen.SetSize(1000, 1000);

        _w.Post("AdjustCanvasScalers", "");

        Assert.Equal(0f, _scaler.MatchWidthOrHeight);
        Assert.Equal(5f * (1920f / 1080f), _camera.OrthographicSize, 0.001f);
    }

    [Fact]
    public void Inactive_canvases_are_fitted_too()
    {
        _scaler.GameObject.SetActive(false);

        _w.Post("AdjustCanvasScalers", "1080_2400");

        Assert.Equal(0f, _scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// Two positive whole numbers joined by one underscore are needed; a missing part, another
    /// separator, a zero, a negative or a third part is refused.
    /// </summary>
    [Theory]
    [InlineData("1080")]
    [InlineData("1080x2400")]
    [InlineData("0_2400")]
    [InlineData("1080_0")]
    [InlineData("-1080_2400")]
    [InlineData("1080_2400_3")]
    [InlineData("_")]
    public void A_size_that_cannot_be_read_is_an_error_and_changes_nothing(string payload)
    {
        _w.Lines.Clear();

        _w.Post("AdjustCanvasScalers", payload);

        Assert.Single(_w.Errors);
        Assert.Equal(1f, _scaler.MatchWidthOrHeight);
        Assert.Equal(5f, _camera.OrthographicSize);
    }

    [Fact]
    public void A_perspective_camera_is_left_alone()
    {
        // Only the camera is exempt; the canvases are still fitted by width.
        _camera.Orthographic = false;

        _w.Post("AdjustCanvasScalers", "1080_2400");

        Assert.Equal(5f, _camera.OrthographicSize);
        Assert.Equal(0f, _scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void Before_any_size_was_recorded_the_camera_keeps_its_own()
    {
        // Overrides the 5 recorded by the constructor's scene load. Zero counts as nothing
        // recorded, so the camera is not scaled to zero.
        ClientIdeMessage.OldorthographicSize = 0;

        _w.Post("AdjustCanvasScalers", "1080_2400");

        Assert.Equal(5f, _camera.OrthographicSize);
    }
}
