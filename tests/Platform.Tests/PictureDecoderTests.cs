namespace Platform.Tests;

public class PictureDecoderTests
{
    /// <summary>
    /// A baseline 8x8 grey JPEG built by hand: unit quantisation, one-code Huffman tables, a single block whose
    /// DC difference and AC run are both "nothing" (every pixel 128).
    /// </summary>
    private static byte[] GreyJpeg()
    {
        var j = new List<byte> { 0xFF, 0xD8 };                                   // start of image
        j.AddRange([0xFF, 0xE0, 0x00, 0x10, .. "JFIF"u8, 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]); // JFIF application segment
        j.AddRange([0xFF, 0xDB, 0x00, 0x43, 0x00]);                              // quantisation table 0
        j.AddRange(Enumerable.Repeat((byte)1, 64));
        j.AddRange([0xFF, 0xC0, 0x00, 0x0B, 8, 0, 8, 0, 8, 1, 1, 0x11, 0]);      // 8x8, one component
        foreach (byte table in new byte[] { 0x00, 0x10 })                       // DC 0, AC 0: one 1-bit code for symbol 0
        {
            j.AddRange([0xFF, 0xC4, 0x00, 0x14, table, 1]);
            j.AddRange(new byte[15]);
            j.Add(0);
        }
        j.AddRange([0xFF, 0xDA, 0x00, 0x08, 1, 1, 0x00, 0, 63, 0]);              // start of scan
        j.Add(0b0011_1111);                                                      // DC "0", end of block "0", padding
        j.AddRange([0xFF, 0xD9]);                                                // end of image
        return j.ToArray();
    }

    [Fact]
    public void Decode_Jpeg_GivesItsPixels()
    {
        var picture = PictureDecoder.TryDecode(GreyJpeg(), out string error);

        Assert.True(picture is not null, error);
        Assert.Equal((8, 8), (picture.Width, picture.Height));
        Assert.All(Enumerable.Range(0, 64), i => Assert.Equal(new Color32(128, 128, 128, 255), picture.GetPixel(i % 8, i / 8)));
    }

    public static TheoryData<string> Formats => new() { "png", "jpeg" };

    /// <summary>
    /// Downloads and files cut short anywhere must end, without throwing, as "no picture" with a reason; a cut in the
    /// last bytes may still decode (the decoder reads zeros past the end) and then gives the whole size.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formats))]
    public async Task TryDecode_FileCutShortAnywhere_EndsWithoutAPictureOrWithTheWholeOne(string format)
    {
        byte[] whole = format == "png" ? TestPng.TwoByTwo() : GreyJpeg();
        int side = format == "png" ? 2 : 8;
        var decoding = Task.Run(() =>
        {
            int refused = 0;
            for (int cut = 0; cut < whole.Length; cut++)
            {
                var picture = PictureDecoder.TryDecode(whole[..cut], out string why);
                if (picture is null)
                {
                    Assert.NotEqual("", why);
                    refused++;
                }
                else
                {
                    Assert.Equal((side, side), (picture.Width, picture.Height));
                }
            }
            return refused;
        });

        int refusedCuts = await decoding.WaitAsync(TimeSpan.FromSeconds(60)); // a stuck decoder fails here
        Assert.True(refusedCuts > whole.Length / 2, $"only {refusedCuts} of {whole.Length} cuts were refused");
    }

    [Theory]
    [InlineData(PictureDecoder.MaxSide + 1, 4)]
    [InlineData(4, PictureDecoder.MaxSide + 1)]
    public void TryDecode_PictureOverTheSizeLimit_IsRefusedFromItsHeader(int width, int height)
    {
        Assert.Null(PictureDecoder.TryDecode(TestPng.HeaderOnly(width, height), out string why));
        Assert.Contains($"{width}x{height}", why);
    }

    [Fact]
    public void Decode_BadData_LogsAWarningNamingTheSource()
    {
        using var host = new HeadlessHost(new HostOptions { LogToFile = false });

        Assert.Null(PictureDecoder.Decode("GIF89a"u8.ToArray(), "Icons/Banner.gif"));
        Assert.True(host.Log.Contains("Picture 'Icons/Banner.gif' cannot be used: the data is not a PNG or JPEG picture", level: LogLevel.Error));
    }
}
