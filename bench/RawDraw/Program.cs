namespace RawDraw;

/// <summary>
/// Draws the quads of the game in play (written by bench's --export-quads) with one MonoGame
/// SpriteBatch, in the same order and window size, and prints its drawing and frame times and
/// peak memory the way WordTiles --frame-stats does. Usage:
/// RawDraw QUADS-FILE ASSETS-FOLDER [--frames N] [--screenshot FILE.png]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("Usage: RawDraw QUADS-FILE ASSETS-FOLDER [--frames N] [--screenshot FILE.png]");
            return 2;
        }
        int frames = 420;
        string? screenshot = null;
        for (int i = 2; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    screenshot = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}");
                    return 2;
            }
        }
        var (textures, quads) = QuadFile.Read(args[0]);
        using var game = new RawGame(textures, quads, args[1], frames, screenshot);
        game.Run();
        Console.WriteLine(game.Report());
        return 0;
    }
}
