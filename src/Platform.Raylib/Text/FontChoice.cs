namespace LumoCity.Platform.Raylib.Text;

/// <summary>A font file, the face to use in it, and where the choice came from ("--font", "fc-match", …).</summary>
public sealed record FontChoice(string Path, int Index, string Source);
