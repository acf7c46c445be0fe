using Raylib_cs;
using static Raylib_cs.Raylib;

// The floor the App's start-up is measured against (bench `startup`): the window host's window (1280x720,
// resizable, 4x multisampling; with --plain a window with raylib's defaults), one presented frame, a line saying
// so; then it waits for a line or the end of standard input, so the bench can read its peak memory before it goes.
SetTraceLogLevel(TraceLogLevel.Warning);
if (!args.Contains("--plain")) SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
InitWindow(1280, 720, "StartupBare");
BeginDrawing();
ClearBackground(Color.Black);
EndDrawing();
Console.Out.WriteLine("First frame presented.");
Console.Out.Flush();
Console.In.ReadLine();
CloseWindow();
