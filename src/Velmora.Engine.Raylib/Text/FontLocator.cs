using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Text;

namespace Velmora.Engine.Raylib.Text;

/// <summary>A font file and the face inside it (non-zero only in collections).</summary>
public sealed record FontFile(string Path, int FaceIndex, string Family);

/// <summary>Finds the face for a script through fontconfig, preferring the game's families and saying when it had to settle for another.</summary>
public sealed class FontLocator(ILogger logger)
{
    public static string PreferredFamily(TextScript script) => script switch
    {
        TextScript.Arabic => "Noto Sans Arabic",
        TextScript.SimplifiedChinese => "Noto Sans CJK SC",
        TextScript.Japanese => "Noto Sans CJK JP",
        TextScript.Korean => "Noto Sans CJK KR",
        _ => "Noto Sans",
    };

    public static string FontconfigLang(TextScript script) => script switch
    {
        TextScript.Arabic => "ar",
        TextScript.SimplifiedChinese => "zh-cn",
        TextScript.Japanese => "ja",
        TextScript.Korean => "ko",
        TextScript.Cyrillic => "ru",
        _ => "en",
    };

    /// <summary>The best face for <paramref name="script"/>, or null when fontconfig offers none at all.</summary>
    public FontFile? Locate(TextScript script, bool bold)
    {
        string weight = bold ? ":weight=bold" : "";
        string lang = FontconfigLang(script);
        string wanted = PreferredFamily(script);
        var found = Match($"{wanted}:lang={lang}{weight}");
        if (found is not null && found.Family.Split(',').Any(f => f.Trim().Equals(wanted, StringComparison.OrdinalIgnoreCase)))
            return found;
        var fallback = Match($"sans-serif:lang={lang}{weight}");
        logger.LogWarning("font family {Family} for {Script} text is not installed; using {Fallback}", wanted, script, fallback?.Family ?? "raylib's built-in font");
        return fallback;
    }

    /// <summary>The face fontconfig offers for <paramref name="codepoint"/>: one that has it when any does, else merely its nearest.</summary>
    public FontFile? LocateCovering(int codepoint, bool bold) =>
        Match(FormattableString.Invariant($"sans-serif:charset={codepoint:x}{(bold ? ":weight=bold" : "")}"));

    private FontFile? Match(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("--format=%{file}\n%{index}\n%{family}\n");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var lines = output.Split('\n');
            if (process.ExitCode != 0 || lines.Length < 3 || !File.Exists(lines[0])) return null;
            return new FontFile(lines[0], int.TryParse(lines[1], out int index) ? index : 0, lines[2]);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logger.LogWarning("fontconfig (fc-match) is not available: {Message}", e.Message);
            return null;
        }
    }
}
