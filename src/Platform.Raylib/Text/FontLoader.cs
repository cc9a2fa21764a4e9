using LumoCity.Platform.Logging;

namespace LumoCity.Platform.Raylib.Text;

/// <summary>Tries the font candidates in order and reads the first that exists and has Chinese glyphs.</summary>
public static class FontLoader
{
    private const int ProbeCodepoint = 0x4E2D; // 中

    /// <summary>The first usable face, or null (after logging one warning line) when there is none.</summary>
    public static (FontFile Face, FontChoice Choice)? Load(string? setting, LogSink log)
    {
        foreach (var choice in FontLocator.Candidates(setting))
        {
            if (!File.Exists(choice.Path))
            {
                if (choice.Source is "--font" or FontLocator.EnvironmentVariable)
                {
                    log.Warning($"font {choice.Path} from {choice.Source} does not exist; looking further");
                }

                continue;
            }

            try
            {
                var face = FontFile.Load(File.ReadAllBytes(choice.Path), choice.Index);
                if (face.HasGlyph(ProbeCodepoint))
                {
                    return (face, choice);
                }

                if (choice.Source != "system folder")
                {
                    log.Warning($"font {choice.Path}:{choice.Index} from {choice.Source} has no Chinese glyphs; looking further");
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.Warning($"font {choice.Path}:{choice.Index} from {choice.Source} cannot be read: {e.Message}");
            }
        }

        log.Warning(FontLocator.MissingFontMessage);
        return null;
    }
}
