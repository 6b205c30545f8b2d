using Raylib_cs;

// Opens a 540 x 960 window, draws one frame and closes: what any program of this library and runtime pays to
// show a window, against which the game's own start is measured (bench/start-vs-empty.sh).
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "Empty window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();
