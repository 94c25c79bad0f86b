/*
 * Follows a picture answer of the form number_VEK_Base64 from callImgArr to the requester's
 * callback, and tests the Base64 conversion on its own. There are three outcomes: a picture is
 * delivered, null is delivered and the request is used up, or nothing is delivered and the request
 * keeps waiting. The constructor files one picture request, so the callImgArr tests begin with
 * exactly one waiting. Tests of default pictures must write their resources and post
 * JOperateDynmically before the picture message.
 */
using System.Numerics;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>callImgArr and ConvertFromBase64: which answers reach the requester, and which leave it waiting.</summary>
public sealed class PictureAnswerTests : IDisposable
{
    private readonly BridgeWorld _w = new();
    private readonly ClientIdeMessage _receiver;
    private readonly List<Sprite?> _answers = new();

    public PictureAnswerTests()
    {
        _receiver = _w.CreateReceiver();
        ClientIdeSystem.Control(ClientIde.Img, 1, (Sprite? s) => _answers.Add(s));
        // Removes lines logged during set-up, so that a single error in a test is the one its own
        // message caused.
        _w.Lines.Clear();
    }

    public void Dispose() => _w.Dispose();

    private static string B64(byte[] bytes) => Convert.ToBase64String(bytes);
    private static byte[] FirstHalf(byte[] bytes) => bytes[..(bytes.Length / 2)];

    [Fact]
    public void A_good_png_answers_the_oldest_request_with_a_centred_picture_of_its_size()
    {
        var png = Pictures.Png(3, 2);

        _w.Post("callImgArr", "1_VEK_" + B64(png));

        var picture = Assert.Single(_answers);
        Assert.NotNull(picture);
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), picture.Pivot);
        // The texture keeps the encoded bytes equal to those that were sent.
        Assert.Equal(png, picture.Texture.Encoded);
        Assert.Empty(_receiver.ActionIMG);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Picture_answers_go_to_the_requests_in_order()
    {
        var second = new List<Sprite?>();
        ClientIdeSystem.Control(ClientIde.Img, 2, (Sprite? s) => second.Add(s));

        // The pictures differ in width, 1 and 2, so the checks can tell which requester got which.
        _w.Post("callImgArr", "1_VEK_" + B64(Pictures.Png(1, 1)));
        _w.Post("callImgArr", "2_VEK_" + B64(Pictures.Png(2, 2)));

        Assert.Equal(1, Assert.Single(_answers)!.Width);
        Assert.Equal(2, Assert.Single(second)!.Width);
    }

    /// <summary>
    /// In these rows the message itself cannot be read, or it asks for a default picture with no
    /// operate handler to supply one. "QUJD" is a whole Base64 group of four; the added "R" makes
    /// the length five, which is no multiple of four. The first column only names the row in a
    /// failure.
    /// </summary>
    public static TheoryData<string, string> PendingRows => new()
    {
        { "invalid Base64", "1_VEK_not*base64!" },
        { "Base64 of the wrong length", "1_VEK_QUJD" + "R" },
        { "no _VEK_ part", "1" + B64(Pictures.Png(1, 1)) },
        { "empty payload", "" },
        { "non-numeric index", "one_VEK_" + B64(Pictures.Png(1, 1)) },
        { "empty index", "_VEK_" + B64(Pictures.Png(1, 1)) },
        { "default picture without an operate handler", "2_VEK_" },
    };

    [Theory]
    [MemberData(nameof(PendingRows))]
    public void An_unreadable_answer_is_an_error_and_the_request_stays_pending(string row, string payload)
    {
        _w.Post("callImgArr", payload);

        Assert.True(_answers.Count == 0, row);
        Assert.Single(_receiver.ActionIMG);
        Assert.Single(_w.Errors);
    }

    /// <summary>
    /// Here the Base64 is good but the bytes are no acceptable picture, so the requester is told
    /// null instead of being left waiting. 4097 is one past the largest accepted side, and a 1x1
    /// RGBA picture needs only 5 inflated bytes, not 16 MB.
    /// </summary>
    public static TheoryData<string, string> NothingRows => new()
    {
        { "Base64 of text, not a picture", "1_VEK_" + B64("hello, world"u8.ToArray()) },
        { "PNG header claiming 16000x16000", "1_VEK_" + B64(Pictures.PngHeaderClaiming(16000, 16000)) },
        { "PNG header claiming 4097 wide", "1_VEK_" + B64(Pictures.PngHeaderClaiming(4097, 1)) },
        { "JPEG header claiming 5000 high", "1_VEK_" + B64(Pictures.JpegHeaderClaiming(10, 5000)) },
        { "PNG of 1x1 whose data inflates to 16 MB", "1_VEK_" + B64(Pictures.PngHolding(1, 1, new byte[16 * 1024 * 1024])) },
        { "PNG cut in its data", "1_VEK_" + B64(FirstHalf(Pictures.Png(64, 64))) },
        { "JPEG without its end marker", "1_VEK_" + B64(Pictures.JpegClaiming(640, 480)[..^2]) },
    };

    [Theory]
    [MemberData(nameof(NothingRows))]
    public void Data_that_is_no_usable_picture_answers_with_nothing_and_says_why(string row, string payload)
    {
        _w.Post("callImgArr", payload);

        // The count separates a delivered null from no answer at all.
        Assert.True(_answers.Count == 1 && _answers[0] == null, row);
        Assert.Empty(_receiver.ActionIMG);
        Assert.Single(_w.Errors);
    }

    [Fact]
    public void A_picture_at_the_size_limit_is_accepted()
    {
        // 4096 is the last accepted side; the 4097 row above covers the first refused one. A null
        // sprite would give a pair of nulls and fail.
        var sprite = ClientIdeMessage.ConvertFromBase64(B64(Pictures.Png(4096, 4096)));

        Assert.Equal((4096, 4096), (sprite?.Width, sprite?.Height));
    }

    [Fact]
    public void Base64_text_longer_than_8_MB_of_data_is_refused_before_it_is_decoded()
    {
        // Not valid Base64 at all: a decoder would report that; the size check must answer first.
        var huge = new string('!', 12 * 1024 * 1024);

        // Four characters stand for three bytes, so 12 MB of text means 9 MB of data, over the
        // limit. The result is true with a null picture: the answer counts as read, though it
        // holds nothing usable.
        Assert.True(ClientIdeMessage.TryConvertFromBase64(huge, out var picture));
        Assert.Null(picture);
        Assert.Contains("8 MB", Assert.Single(_w.Errors));
    }

    [Fact]
    public void ConvertFromBase64_gives_nothing_both_for_bad_Base64_and_for_non_pictures()
    {
        Assert.Null(ClientIdeMessage.ConvertFromBase64("%%%"));
        Assert.Null(ClientIdeMessage.ConvertFromBase64(B64([1, 2, 3])));
        Assert.Null(ClientIdeMessage.ConvertFromBase64(""));
        // Only the Try form keeps the two failures apart: false for text that is not Base64, true
        // with a null picture for bytes that are no picture. callImgArr leaves the request waiting
        // in the first case and answers null in the second.
        Assert.False(ClientIdeMessage.TryConvertFromBase64("%%%", out _));
        Assert.True(ClientIdeMessage.TryConvertFromBase64(B64([1, 2, 3]), out _));
    }

    [Fact]
    public void An_empty_data_part_answers_with_the_default_picture_of_that_number()
    {
        ComponentTypes.Register(typeof(JOperateFunction).Assembly);
        _w.WriteResource("Pictures/start.png", Pictures.Png(1, 1));
        _w.WriteResource("Pictures/loading.png", Pictures.Png(2, 1));
        _w.WriteResource("Prefabs/JOperate.json",
            """{"name":"JOperate","components":[{"type":"JOperateFunction","customizeImgArr":["Pictures/start","Pictures/loading"]}]}""");
        _w.Post("JOperateDynmically");
        _w.Lines.Clear();

        // Default pictures are numbered from 1, so 2 picks the second path, "Pictures/loading".
        _w.Post("callImgArr", "2_VEK_");

        var picture = Assert.Single(_answers);
        Assert.Equal("Pictures/loading", picture?.Path);
        Assert.True(_w.Logged("没有自定义图片使用默认参数"));
        Assert.Empty(_receiver.ActionIMG);
    }

    /// <summary>
    /// With two default pictures only 1 and 2 are valid. The rows take the numbers just outside on
    /// both sides, and a negative one.
    /// </summary>
    [Theory]
    [InlineData("0_VEK_")]
    [InlineData("3_VEK_")]
    [InlineData("-1_VEK_")]
    public void A_default_number_outside_the_pictures_is_an_error_and_the_request_stays_pending(string payload)
    {
        ComponentTypes.Register(typeof(JOperateFunction).Assembly);
        _w.WriteResource("Pictures/a.png", Pictures.Png(1, 1));
        _w.WriteResource("Pictures/b.png", Pictures.Png(1, 1));
        _w.WriteResource("Prefabs/JOperate.json",
            """{"name":"JOperate","components":[{"type":"JOperateFunction","customizeImgArr":["Pictures/a","Pictures/b"]}]}""");
        _w.Post("JOperateDynmically");
        _w.Lines.Clear();

        _w.Post("callImgArr", payload);

        Assert.Empty(_answers);
        Assert.Single(_receiver.ActionIMG);
        Assert.Single(_w.Errors);
    }
}
