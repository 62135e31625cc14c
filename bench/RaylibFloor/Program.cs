using System.Diagnostics;
using Raylib_cs;

// The floor the game is measured against: a window of the game's size and flags, cleared and
// presented at 60 frames a second for N frames (default 1), then closed. Nothing the game does can
// start or run faster. With more than FrameStats' warm-up frames it reports the steady frames'
// processor time in the same words as the game. With "picture" it also draws a full-window
// picture and a line of text every frame: what any drawing costs on top of the blank window (a
// software renderer, for one, compiles its drawing code on the first picture).
const int warmFrames = 180;
int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1;
bool picture = args.Contains("picture");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "floor");
Raylib.SetTargetFPS(60);
var texture = default(Texture2D);
if (picture)
{
    var image = Raylib.GenImageGradientLinear(720, 1280, 0, Color.DarkBlue, Color.SkyBlue);
    texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
}
TimeSpan cpuAtWarm = default;
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    if (picture)
    {
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 720, 1280), new Rectangle(0, 0, 540, 960), System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.DrawText("floor", 20, 20, 40, Color.White);
    }
    Raylib.EndDrawing();
    if (frame == warmFrames) cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime;
}
if (frames > warmFrames)
{
    double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalMilliseconds;
    Console.Error.WriteLine(FormattableString.Invariant($"frames: {frames} run, {frames} drawn; the {frames - warmFrames} steady frames: {cpu / (frames - warmFrames):0.000} ms of processor time a frame"));
}
if (picture) Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
