using System.Numerics;
using Platform;

namespace Game;

/// <summary>What the capture key (F) saves.</summary>
public enum ScreenshotCaptureType
{
    Everything = 0,
    /// <summary>
    /// Starts the same camera render as Everything; the two differ only in what is logged.
    /// </summary>
    CameraOnly = 1,
    CameraOnlyTransparent = 2,
    HighDefCameraOnlyTransparent = 3,
}

/// <summary>Which mouse axes turn the camera.</summary>
public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}

/// <summary>
/// Developer tool on a camera for promotional pictures: F9 saves a numbered PNG, F10 pauses, F11/F12 start and stop
/// a series at <see cref="VideoRecordingFPS"/> frames per second of game time; with <see cref="AllowMovement"/> WASD,
/// the mouse and the wheel fly the camera. The whole-screen capture is the window host's own frame capture (3D and
/// UI, window size); camera captures are <see cref="resolutionX"/> times the screen size (a side is capped at 4096
/// pixels). Pictures land in <see cref="Folder"/>, the working folder by default.
/// </summary>
public sealed class ScreenShotScript : Component
{
    public const string CounterKey = "ImageName";
    public const int MaxSide = 4096;
    /// <summary>The tool's keys: F and P are the game's pick and pause, I and O are free for the game too.</summary>
    public const Key CaptureKey = Key.F9, PauseKey = Key.F10, StartSeriesKey = Key.F11, StopSeriesKey = Key.F12;

    public ScreenshotCaptureType CaptureType = ScreenshotCaptureType.Everything;
    public string ImagePrefix = "Image ";
    public int imageName;
    public int resolutionX = 4;
    public float CurrentTime;
    public bool TakingScreenShots;
    public bool VideoRecording;
    public float VideoRecordingFPS = 12f;
    public bool StartRecording;
    public bool inScreenShot;
    public bool paused;
    public bool AllowMovement;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    /// <summary>
    /// Pitch in degrees, summed from mouse movement and clamped to minimumY..maximumY. MoveCamera
    /// writes its negative to the X angle, so this field, not the transform, decides the pitch.
    /// </summary>
    public float rotationY;
    public float MoveSpeed = 20f;
    public float ZoomAmount;
    public float MaxZoom = 100000000f;
    public float ZoomSpeed = 10f;
    /// <summary>Kept for scene data; this platform has no cursor lock.</summary>
    public bool LockCurser;

    /// <summary>Folder the pictures are written to; empty: the working folder.</summary>
    public string Folder = "";

    /// <summary>Path of the last picture written (or being written).</summary>
    public string? LastPath { get; private set; }

    /// <summary>
    /// With no stored counter this gives 0, and Capture increments before use, so the first picture
    /// is number 1.
    /// </summary>
    protected override void Start() => imageName = Prefs.GetInt(CounterKey, 0);

    // Read every frame rather than every physics step: a series frame sets the time scale to 0, and with time
    // frozen no physics step runs, so neither the stop key nor the reset below would ever be reached.
    private void SeriesKeys()
    {
        if (Input.GetKeyUp(StartSeriesKey)) StartRecording = true;
        if (Input.GetKeyUp(StopSeriesKey))
        {
            StartRecording = false;
            CancelInvoke(nameof(CaptureSeriesFrame));
        }
        if (StartRecording)
        {
            // Time runs again after each frozen series frame, so the series goes on by itself.
            TakingScreenShots = true;
            Time.TimeScale = 1f;
        }
        else
        {
            // Only a series touches the time scale: resetting it every step would undo the game's own pause and
            // its level-end screens. A series that ends while a frame froze time gives it back once.
            if (TakingScreenShots) Time.TimeScale = 1f;
            TakingScreenShots = false;
        }
    }

    protected override void Update()
    {
        SeriesKeys();
        if (AllowMovement) MoveCamera();
        if (Input.GetKeyUp(CaptureKey)) Capture(CaptureType);
        if (Input.GetKeyUp(PauseKey)) TogglePause();
        if (TakingScreenShots)
        {
            CurrentTime += Time.DeltaTime;
            Log.Message("Current time" + CurrentTime);
            if (CurrentTime > 1f / VideoRecordingFPS)
            {
                CurrentTime = 0f;
                Time.TimeScale = 0f;
                Invoke(nameof(CaptureSeriesFrame), 0f);
            }
        }
        if (inScreenShot)
        {
            Log.Message("Out of Screen Shot");
            inScreenShot = false;
        }
    }

    public void TogglePause()
    {
        if (paused)
        {
            paused = false;
            Time.TimeScale = 1f;
            Log.Message("Resume");
        }
        else
        {
            Log.Message("Pause");
            paused = true;
            Time.TimeScale = 0f;
        }
    }

    /// <summary>
    /// Gives Invoke a method without parameters to call by name; a series ignores CaptureType.
    /// </summary>
    public void CaptureSeriesFrame() => Capture(ScreenshotCaptureType.Everything);

    /// <summary>Numbers the next picture, stores the counter and starts the capture of <paramref name="type"/>.</summary>
    public void Capture(ScreenshotCaptureType type)
    {
        inScreenShot = true;
        Log.Message("Taking Screen Shot");
        imageName++;
        Prefs.SetInt(CounterKey, imageName);
        string file = ImagePrefix + imageName + ".png";
        LastPath = string.IsNullOrEmpty(Folder) ? file : Path.Combine(Folder, file);
        switch (type)
        {
            case ScreenshotCaptureType.Everything:
                Log.Message("Capturing Screen Shot");
                if (Application.CaptureScreen(LastPath)) Log.Message("Done Screen Shot Capture");
                else StartRoutine(CaptureCamera(LastPath, transparent: false, done: "Done Screen Shot Capture"));
                break;
            case ScreenshotCaptureType.CameraOnly:
                StartRoutine(CaptureCamera(LastPath, transparent: false, done: null));
                break;
            case ScreenshotCaptureType.CameraOnlyTransparent:
                StartRoutine(CaptureCamera(LastPath, transparent: true, done: null));
                break;
            default:
                Log.Message("High definition transparent capture is not available");
                break;
        }
    }

    /// <summary>Picture size: the screen times <see cref="resolutionX"/> (at least 1), each side capped at 4096.</summary>
    public (int w, int h) CaptureSize()
    {
        var screen = Engine.Input.ScreenSize;
        int f = Math.Max(1, resolutionX);
        // Each side is capped on its own, so the proportions can change: 1280 × 720 at factor 4 is
        // 5120 × 2880, which becomes 4096 × 2880.
        return (Math.Clamp((int)screen.X * f, 1, MaxSide), Math.Clamp((int)screen.Y * f, 1, MaxSide));
    }

    // Renders the own camera into an offscreen target after this frame (twice, over black and white, for a
    // transparent picture), then puts the camera back and writes the PNG.
    private System.Collections.IEnumerator CaptureCamera(string path, bool transparent, string? done)
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            Log.Warning("ScreenShotScript needs a camera on its object");
            yield break;
        }
        var (w, h) = CaptureSize();
        var target = new RenderTexture(w, h, "Screenshot");
        var savedTarget = camera.TargetTexture;
        var savedClear = camera.ClearColor;
        var savedSky = camera.ClearToSky;
        Picture result;
        // C# allows yield return inside a try with a finally but not with a catch, so write errors
        // are handled in a separate block below.
        try
        {
            camera.TargetTexture = target;
            // A sky would look the same in both renders and come out opaque, so transparent
            // pictures need the plain clear colour.
            camera.ClearToSky = !transparent && savedSky;
            camera.ClearColor = transparent ? new Color(0, 0, 0, 1) : savedClear with { A = 1f };
            yield return Wait.EndOfFrame;
            var onBlack = Copy(target.ReadPixels());
            if (transparent)
            {
                camera.ClearColor = new Color(1, 1, 1, 1);
                // Moves on to the next frame, so that the end-of-frame wait below follows a render
                // over white. Alpha comes from comparing both renders pixel by pixel, so the view
                // must be unchanged between them: red 0 then 255 gives alpha 0, equal reds give 1.
                yield return null;
                yield return Wait.EndOfFrame;
                var onWhite = Copy(target.ReadPixels());
                result = ScreenShotImages.ComposeTransparent(onBlack, onWhite);
            }
            else
            {
                result = onBlack;
            }
        }
        finally
        {
            // Runs even if reading or composing throws, so the camera is not left drawing into the
            // released target.
            camera.TargetTexture = savedTarget;
            camera.ClearColor = savedClear;
            camera.ClearToSky = savedSky;
            target.Release();
        }
        try
        {
            // The full path gives a bare file name a directory too, namely the working folder.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, ScreenShotImages.EncodePng(result, alpha: transparent));
            if (done is not null) Log.Message(done);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot could not be written: " + e.Message);
        }
    }

    /// <summary>
    /// Clones the bytes, so the picture no longer depends on the array it was read from.
    /// </summary>
    private static Picture Copy(Picture p) => new(p.Width, p.Height, (byte[])p.Rgba.Clone());

    private void MoveCamera()
    {
        var t = Transform;
        float step = MoveSpeed * Time.DeltaTime;
        if (Input.GetKey(Key.W)) t.Position += t.Forward * step;
        if (Input.GetKey(Key.S)) t.Position -= t.Forward * step;
        if (Input.GetKey(Key.A)) t.Position -= t.Right * step;
        if (Input.GetKey(Key.D)) t.Position += t.Right * step;

        float mx = Input.GetAxis("Mouse X"), my = Input.GetAxis("Mouse Y");
        switch (axes)
        {
            case RotationAxes.MouseX:
                t.Rotate(new Vector3(0, mx * sensitivityX, 0));
                break;
            case RotationAxes.MouseXAndY:
            {
                // Yaw continues from the transform's current angle and is not clamped; roll is
                // reset to 0.
                float yaw = t.LocalEulerAngles.Y + mx * sensitivityX;
                rotationY = Math.Clamp(rotationY + my * sensitivityY, minimumY, maximumY);
                t.LocalEulerAngles = new Vector3(-rotationY, yaw, 0);
                break;
            }
            default:
            {
                rotationY = Math.Clamp(rotationY + my * sensitivityY, minimumY, maximumY);
                t.LocalEulerAngles = new Vector3(-rotationY, t.LocalEulerAngles.Y, 0);
                break;
            }
        }

        float wheel = Input.GetAxis("Mouse ScrollWheel");
        Log.Message("Zoom Value " + wheel);
        if (wheel != 0f)
        {
            ZoomAmount = Math.Clamp(ZoomAmount + wheel, -MaxZoom, MaxZoom);
            // The step shrinks to the room left before MaxZoom. With MaxZoom 5 and ZoomAmount 4.5,
            // a wheel of 0.3 gives 4.8 and a step of 0.2, so the camera moves 2 units at ZoomSpeed
            // 10.
            float zoomStep = MathF.Min(MathF.Abs(wheel), MaxZoom - MathF.Abs(ZoomAmount));
            t.Position += t.Forward * (zoomStep * ZoomSpeed * MathF.Sign(wheel));
        }
    }
}
