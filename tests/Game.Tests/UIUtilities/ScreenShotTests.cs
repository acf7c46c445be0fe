/*
 * Checks the screenshot code in two layers: the ScreenShotImages functions on pictures of a few
 * pixels, and the ScreenShotScript component stepped frame by frame in a BehaviourKit. A capture
 * takes its number and path at once, but its file is looked for only after more frames have run.
 * The component also shares Time.TimeScale with the game, so several tests check when it freezes
 * time and when it gives it back. Tests that write images use a temporary folder of their own and
 * delete it at the end.
 */
using Platform;
using Xunit;

namespace Game.Tests.UIUtilities;

public class ScreenShotTests
{
    /// <summary>
    /// Fills the picture row by row with four bytes a pixel, in the order R, G, B, A. Pixels not
    /// given stay zero, that is transparent black, so a picture can be made from its size alone;
    /// more pixels than w × h would overrun the array.
    /// </summary>
    private static Picture Solid(int w, int h, params Color32[] pixels)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgba[i * 4] = pixels[i].R;
            rgba[i * 4 + 1] = pixels[i].G;
            rgba[i * 4 + 2] = pixels[i].B;
            rgba[i * 4 + 3] = pixels[i].A;
        }
        return new Picture(w, h, rgba);
    }

    [Fact]
    public void ComposeTransparent_OpaqueRedStaysRed_EmptyBackgroundIsClear_HalfCoverKeepsColour()
    {
        // pixel 0: opaque red; pixel 1: background only; pixel 2: red at half cover (0.5 red over black/white)
        var onBlack = Solid(3, 1, new Color32(255, 0, 0), new Color32(0, 0, 0), new Color32(128, 0, 0));
        var onWhite = Solid(3, 1, new Color32(255, 0, 0), new Color32(255, 255, 255), new Color32(255, 128, 128));
        var p = ScreenShotImages.ComposeTransparent(onBlack, onWhite);
        Assert.Equal(new Color32(255, 0, 0, 255), p.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 0, 0), p.GetPixel(1, 0));
        // Cover follows from how far the two backgrounds differ. Green goes from 0 on black to 128
        // on white, giving alpha 255 − 128 = 127, while red differs by 127 and gives 128, hence
        // the range. Dividing the 128 red on black by that cover brings it back to about 255.
        var half = p.GetPixel(2, 0);
        Assert.InRange(half.A, 127, 129);
        Assert.InRange(half.R, 253, 255);
        Assert.Equal(0, half.G);
    }

    /// <summary>
    /// Both pictures hold two pixels, so comparing pixel counts or buffer lengths would miss the
    /// mismatch; width and height must be compared.
    /// </summary>
    [Fact]
    public void ComposeTransparent_SizeMismatch_Throws() =>
        Assert.Throws<ArgumentException>(() => ScreenShotImages.ComposeTransparent(Solid(2, 1), Solid(1, 2)));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EncodePng_RoundTripsThroughTheDecoder(bool alpha)
    {
        // Low alpha values with colour, such as (1, 2, 3, 4), would lose their colour if the
        // encoder multiplied it by alpha.
        var src = Solid(2, 2, new Color32(10, 20, 30, 40), new Color32(200, 100, 50, 255), new Color32(0, 0, 0, 0), new Color32(1, 2, 3, 4));
        var back = PictureDecoder.TryDecode(ScreenShotImages.EncodePng(src, alpha), out var error);
        Assert.True(back is not null, error);
        Assert.Equal(2, back!.Width);
        for (int i = 0; i < 4; i++)
        {
            var e = src.GetPixel(i % 2, i / 2);
            var a = back.GetPixel(i % 2, i / 2);
            Assert.Equal((e.R, e.G, e.B), (a.R, a.G, a.B));
            // Without alpha the picture decodes as fully opaque, yet the colours are still those
            // of the source, not blended by its alpha.
            Assert.Equal(alpha ? e.A : (byte)255, a.A);
        }
    }

    /// <summary>
    /// The last type still advances the counter and sets the path, but no file may appear.
    /// </summary>
    [Theory]
    [InlineData(ScreenshotCaptureType.Everything, true)]
    [InlineData(ScreenshotCaptureType.CameraOnly, true)]
    [InlineData(ScreenshotCaptureType.CameraOnlyTransparent, true)]
    [InlineData(ScreenshotCaptureType.HighDefCameraOnlyTransparent, false)]
    public void Capture_StoredCounterSix_WritesImageSevenAndStoresSeven(ScreenshotCaptureType type, bool writes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cm-shots-" + Guid.NewGuid().ToString("N"));
        ScreenShotScript? tool = null;
        Camera? camera = null;
        try
        {
            using var kit = new BehaviourKit(() =>
            {
                // The stored counter is set before the component is added, so the component can
                // pick up 6 when it starts.
                Prefs.SetInt("ImageName", 6);
                var o = new SceneObject("Camera");
                camera = o.AddComponent<Camera>();
                tool = o.AddComponent<ScreenShotScript>();
                tool.Folder = folder;
                tool.resolutionX = 1;
            });
            kit.Frames(1);
            Assert.Equal(6, tool!.imageName);
            tool.Capture(type);
            // Checked before any further frame: number and path are settled inside Capture, while
            // the image needs the frames that follow.
            Assert.Equal(7, Prefs.GetInt("ImageName"));
            Assert.Equal(Path.Combine(folder, "Image 7.png"), tool.LastPath);
            kit.Frames(4);
            Assert.Equal(writes, File.Exists(tool.LastPath));
            Assert.Null(camera!.TargetTexture);   // put back after the capture
            if (writes)
            {
                var pic = PictureDecoder.TryDecode(File.ReadAllBytes(tool.LastPath!), out _);
                Assert.NotNull(pic);
                // The expected size is asked of the tool itself, so the test holds for whatever
                // size resolutionX = 1 leads to.
                Assert.Equal(tool.CaptureSize(), (pic!.Width, pic.Height));
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PhysicsStep_NoSeries_LeavesTheGamesTimeScale_StoppingASeriesGivesTimeBack_PauseToggles()
    {
        ScreenShotScript? tool = null;
        using var kit = new BehaviourKit(() => tool = new SceneObject("Camera").AddComponent<ScreenShotScript>());
        kit.Frames(1);
        Time.TimeScale = 0.5f;   // the game's own (pause, level end): not undone by the tool
        kit.Seconds(0.2f);
        Assert.Equal(0.5f, Time.TimeScale);

        tool!.StartRecording = true;
        kit.Seconds(0.2f);
        Assert.True(tool.TakingScreenShots);
        tool.StartRecording = false;
        // These frames let the series end and restore the time scale before the test sets its own
        // value; set earlier, that value could be overwritten.
        kit.Frames(2);
        Time.TimeScale = 0.01f;
        kit.Seconds(0.5f);
        Assert.False(tool.TakingScreenShots);
        Assert.Equal(0.01f, Time.TimeScale); // given back once, when the series ended, then left alone

        tool.TogglePause();
        Assert.True(tool.paused);
        Assert.Equal(0f, Time.TimeScale);
        tool.TogglePause();
        Assert.False(tool.paused);
        // Resuming sets the scale to 1, not back to the 0.01 in force before the pause.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(kit.H.Log.Contains("Pause") && kit.H.Log.Contains("Resume"));
    }

    [Fact]
    public void Series_TakesFramesAtItsRateOfGameTime_EachFrozenForItsCapture_UntilStopped()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cm-shots-" + Guid.NewGuid().ToString("N"));
        ScreenShotScript? tool = null;
        try
        {
            using var kit = new BehaviourKit(() =>
            {
                tool = new SceneObject("Camera").AddComponent<ScreenShotScript>();
                tool.Folder = folder;
                tool.resolutionX = 1;
                tool.SceneObject.AddComponent<Camera>();
            });
            kit.Frames(1);
            tool!.StartRecording = true;
            bool froze = false;
            for (int i = 0; i < 64; i++)   // one second of frames
            {
                kit.Frames(1);
                // Remembers a freeze seen in any frame, since time runs again between captures and
                // the last frame may not be frozen.
                froze |= Time.TimeScale == 0f;
            }
            Assert.True(tool.TakingScreenShots);
            Assert.True(froze, "no series frame froze time for its capture");
            // Frozen frames add no game time, so 64 frames cover less than a second of it and may
            // give fewer than 12 images.
            Assert.InRange(tool.imageName, 8, 12);   // 12 a second of game time, less the frozen frames
            tool.StartRecording = false;
            // Lets a capture already under way finish, so the number read next is final.
            kit.Frames(4);
            int taken = tool.imageName;
            // About half a second, in which a series still running would have taken several more
            // images.
            kit.Frames(30);
            Assert.Equal(taken, tool.imageName);
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(File.Exists(Path.Combine(folder, "Image 1.png")));
            Assert.True(File.Exists(Path.Combine(folder, "Image " + taken + ".png")));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
