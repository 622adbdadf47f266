using Raylib_cs;
using Sinkhole.Platform.Text;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>
/// The last screen of a run that stopped on an error: what happened and a Quit button, in the window that is still
/// open, in the UI's font and laid out by <see cref="ErrorScreenLayout"/>.
/// </summary>
internal static class ErrorScreen
{
    private static readonly Color BACKGROUND = new(28, 30, 38, 255);
    private static readonly Color TEXT = new(235, 235, 240, 255);
    private static readonly Color BUTTON = new(210, 70, 60, 255);

    /// <summary>Shows the message until Quit is pressed (or Escape, Enter, the close button); a positive frame limit ends it by itself; capture runs once, on the first drawn frame.</summary>
    public static void Show(string message, RaylibFont font, float uiScale, int maxFrames, Action? capture = null)
    {
        RaylibApi.SetExitKey(KeyboardKey.Null);
        // Presses made before the screen showed are not a click on its button.
        MouseButtonLatch.TakePresses();
        // The screen changes only with input, so it sleeps until some arrives; a run bounded by frames never waits.
        if (maxFrames <= 0)
        {
            RaylibApi.EnableEventWaiting();
        }
        try
        {
            ShowFrames(message, font, uiScale, maxFrames, capture);
        }
        finally
        {
            RaylibApi.DisableEventWaiting();
        }
    }

    private static void ShowFrames(string message, RaylibFont font, float uiScale, int maxFrames, Action? capture)
    {
        ErrorScreenLayout? layout = null;
        for (int frame = 0; !RaylibApi.WindowShouldClose() && (maxFrames <= 0 || frame < maxFrames); frame++)
        {
            int width = RaylibApi.GetScreenWidth();
            int height = RaylibApi.GetScreenHeight();
            if (layout == null || frame == 0 || RaylibApi.IsWindowResized())
            {
                layout = ErrorScreenLayout.Create(message, font, width, height, uiScale);
            }
            var quit = new Rectangle(layout.QuitButton.X, layout.QuitButton.Y, layout.QuitButton.Width, layout.QuitButton.Height);
            bool isOver = RaylibApi.CheckCollisionPointRec(RaylibApi.GetMousePosition(), quit);
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(BACKGROUND);
            DrawMessage(layout, font);
            RaylibApi.DrawRectangleRec(quit, isOver ? RaylibApi.ColorBrightness(BUTTON, 0.2f) : BUTTON);
            DrawText(font, ErrorScreenLayout.QUIT, layout.QuitTextPosition(font), layout.ButtonTextSize, Color.White);
            if (frame == 0)
            {
                capture?.Invoke();
            }
            RaylibApi.EndDrawing();
            // A quick click is pressed and released within one frame, which only the latch sees.
            bool isClicked = RaylibApi.IsMouseButtonReleased(MouseButton.Left) | MouseButtonLatch.TakePresses() > 0;
            if ((isOver && isClicked)
                || RaylibApi.IsKeyPressed(KeyboardKey.Escape) || RaylibApi.IsKeyPressed(KeyboardKey.Enter))
            {
                return;
            }
        }
    }

    private static void DrawMessage(ErrorScreenLayout layout, RaylibFont font)
    {
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            DrawText(font, layout.Lines[i], layout.LinePosition(i), layout.TextSize, TEXT);
        }
    }

    private static void DrawText(RaylibFont font, string text, System.Numerics.Vector2 position, float size, Color color) =>
        font.DrawLine(text, new TextLine(0, text.Length, 0f), position, size, color);
}
