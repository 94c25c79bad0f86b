using System.Globalization;
using System.Numerics;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

public sealed partial class ClientIdeMessage
{
    /// <summary>Largest picture file accepted from the host, in decoded bytes.</summary>
    public const int MaxPictureBytes = 8 * 1024 * 1024;

    private const string PictureSeparator = "_VEK_";

    // Base64 of MaxPictureBytes, so a longer text is refused before any of it is decoded.
    private const int MaxBase64Chars = (MaxPictureBytes + 2) / 3 * 4;

    /// <summary>
    /// A picture for the oldest picture request: "index_VEK_data" with Base64 data, or with no data to
    /// answer with default picture number index of the operate handler. A payload that cannot be read
    /// leaves the request waiting.
    /// </summary>
    public void callImgArr(string msg)
    {
        if (_actionImg.Count == 0)
        {
            Log.Error("callImgArr: no picture request is waiting; answer dropped");
            return;
        }
        var sep = msg.IndexOf(PictureSeparator, StringComparison.Ordinal);
        if (sep < 0)
        {
            Log.Error("callImgArr: payload has no " + PictureSeparator + " part; the request stays pending");
            return;
        }
        if (!int.TryParse(msg.AsSpan(0, sep), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
        {
            Log.Error("callImgArr: picture index '" + msg[..sep] + "' is not a number; the request stays pending");
            return;
        }
        var start = sep + PictureSeparator.Length;
        var end = msg.IndexOf(PictureSeparator, start, StringComparison.Ordinal);
        var data = msg.AsSpan(start, (end < 0 ? msg.Length : end) - start);

        if (!data.IsEmpty)
        {
            if (!TryConvertFromBase64(data, out var picture)) return;
            TakeOldest(_actionImg)?.Invoke(picture);
            return;
        }

        if (Operate is not { } operate)
        {
            Log.Error("callImgArr: no operate handler holds the default pictures; the request stays pending");
            return;
        }
        if (index < 1 || index > operate.customizeImgArr.Count)
        {
            Log.Error($"callImgArr: there is no default picture {index} (the operate handler has {operate.customizeImgArr.Count}); the request stays pending");
            return;
        }
        TakeOldest(_actionImg)?.Invoke(operate.customizeImgArr[index - 1]);
        Log.Info("没有自定义图片使用默认参数");
    }

    /// <summary>A picture from Base64 PNG or JPEG data, pivot at its centre; none when the data is not a usable picture.</summary>
    public static Sprite? ConvertFromBase64(string base64) =>
        TryConvertFromBase64(base64.AsSpan(), out var picture) ? picture : null;

    /// <summary>
    /// False (with an error line) when the text is not Base64. Otherwise true, with the picture, or
    /// with none when the bytes are no PNG/JPEG or the picture is over the size limits.
    /// </summary>
    public static bool TryConvertFromBase64(ReadOnlySpan<char> base64, out Sprite? picture)
    {
        picture = null;
        if (base64.Length > MaxBase64Chars)
        {
            Log.Error($"ConvertFromBase64: {base64.Length} characters of Base64 is over the {MaxPictureBytes / (1024 * 1024)} MB limit; refused");
            return true;
        }
        var buffer = new byte[(base64.Length + 3) / 4 * 3];
        if (!Convert.TryFromBase64Chars(base64, buffer, out var written))
        {
            Log.Error("ConvertFromBase64: the text is not valid Base64");
            return false;
        }
        if (written != buffer.Length) Array.Resize(ref buffer, written);

        if (PictureLimits.Accept(buffer, out var refusal) is not { } texture)
        {
            Log.Error($"ConvertFromBase64: {refusal}; refused");
            return true;
        }
        picture = new Sprite(texture, default, new Vector2(0.5f, 0.5f));
        return true;
    }
}
