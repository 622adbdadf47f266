using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>The last screen of a run that stopped on an error: what happened and a Quit button, in the window that is still open.</summary>
internal static class ErrorScreen
{
    private const int FONT_SIZE = 20;
    private const int MARGIN = 32;
    private const int LINE_GAP = 6;
    private static readonly Color BACKGROUND = new(28, 30, 38, 255);
    private static readonly Color TEXT = new(235, 235, 240, 255);
    private static readonly Color BUTTON = new(210, 70, 60, 255);

    /// <summary>Shows the message until Quit is pressed (or Escape, Enter, the close button); a positive frame limit ends it by itself; capture runs once, on the first drawn frame.</summary>
    public static void Show(string message, int maxFrames, Action? capture = null)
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
            ShowFrames(message, maxFrames, capture);
        }
        finally
        {
            RaylibApi.DisableEventWaiting();
        }
    }

    private static void ShowFrames(string message, int maxFrames, Action? capture)
    {
        for (int frame = 0; !RaylibApi.WindowShouldClose() && (maxFrames <= 0 || frame < maxFrames); frame++)
        {
            Rectangle quit = QuitButton();
            bool isOver = RaylibApi.CheckCollisionPointRec(RaylibApi.GetMousePosition(), quit);
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(BACKGROUND);
            DrawMessage(message);
            RaylibApi.DrawRectangleRec(quit, isOver ? RaylibApi.ColorBrightness(BUTTON, 0.2f) : BUTTON);
            DrawCentred("Quit", quit);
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

    private static Rectangle QuitButton()
    {
        float width = 160f;
        float height = 56f;
        return new Rectangle((RaylibApi.GetScreenWidth() - width) / 2f, RaylibApi.GetScreenHeight() - MARGIN - height, width, height);
    }

    private static void DrawMessage(string message)
    {
        int y = MARGIN * 2;
        foreach (string line in Wrap(message, RaylibApi.GetScreenWidth() - MARGIN * 2))
        {
            RaylibApi.DrawText(line, MARGIN, y, FONT_SIZE, TEXT);
            y += FONT_SIZE + LINE_GAP;
        }
    }

    private static void DrawCentred(string text, Rectangle box)
    {
        int width = RaylibApi.MeasureText(text, FONT_SIZE);
        var at = new Vector2(box.X + (box.Width - width) / 2f, box.Y + (box.Height - FONT_SIZE) / 2f);
        RaylibApi.DrawText(text, (int)at.X, (int)at.Y, FONT_SIZE, Color.White);
    }

    // Breaks at spaces, and inside words too long for a line (paths).
    private static IEnumerable<string> Wrap(string message, int width)
    {
        foreach (string paragraph in message.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (RaylibApi.MeasureText(candidate, FONT_SIZE) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                {
                    yield return line;
                }
                line = word;
                while (line.Length > 1 && RaylibApi.MeasureText(line, FONT_SIZE) > width)
                {
                    int fit = line.Length - 1;
                    while (fit > 1 && RaylibApi.MeasureText(line[..fit], FONT_SIZE) > width)
                    {
                        fit--;
                    }
                    yield return line[..fit];
                    line = line[fit..];
                }
            }
            yield return line;
        }
    }
}
