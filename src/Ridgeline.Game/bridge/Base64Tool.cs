using System.Numerics;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>Base64 text to a picture.</summary>
public static class Base64Tool
{
    /// <summary>
    /// The picture in the Base64 text, pivot at its centre; none ("转换失败!" in the log) when the text
    /// holds no bytes, and none when the bytes are no picture within the size guard.
    /// </summary>
    /// <remarks>The size comes from the picture's own header; <paramref name="width"/> and <paramref name="height"/> only describe the caller's expectation.</remarks>
    public static Sprite? Base64ToSprite(string base64, int width, int height)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(base64); }
        catch (FormatException) { bytes = []; }
        if (bytes.Length == 0)
        {
            Log.Error("转换失败!");
            return null;
        }
        if (PictureLimits.Accept(bytes, out var refusal) is not { } texture)
        {
            Log.Error($"Base64ToSprite: {refusal}; refused");
            return null;
        }
        return new Sprite(texture, default, new Vector2(0.5f, 0.5f));
    }
}
