/*
 * Prints one archived level as indented JSON. Run checks the number, loads the cipher settings,
 * then decodes the level. The JSON goes to the output and the bonus note to the error writer, so
 * redirected output stays parseable.
 */
using System.Text.Json;
using Velmora.Content.Generation;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Content.Commands;

public static class ShowCommand
{
    public static int Run(Options options, TextWriter output, TextWriter error)
    {
        // The checks short-circuit, so Words[0] is read only when there is exactly one word; 1 and
        // 21005 pass, 0 and 21006 do not.
        if (options.Words.Count != 1 || !int.TryParse(options.Words[0], out int level) || level < 1 || level > LevelGenerator.LevelCount)
            throw new UsageException($"show wants one level number from 1 to {LevelGenerator.LevelCount}");
        string archive = options.Required("archive");
        if (!File.Exists(archive)) throw new FileNotFoundException($"no archive at {archive}", archive);
        ImgComponentClass.ImgComponentInit(CipherSettingsFile.Load(ContentPaths.SettingsFile(options)));

        Level decoded;
        try
        {
            decoded = new LevelArchive(archive).GetLevelFromProtobuf(level);
        }
        catch (LevelLoadException e)
        {
            // Keeps the load failure as the inner exception, so its stack trace survives the
            // change of type.
            throw new InvalidDataException(e.Message, e);
        }
        output.WriteLine(JsonSerializer.Serialize(decoded, LevelTableJson.Indented));

        // The archive entry is what was asked for, but the player meets the bonus level at this number.
        string bonusPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(archive))!, BonusTable.FileName);
        // Without a bonus table beside the archive the note is simply left out.
        if (File.Exists(bonusPath) && BonusTable.Read(bonusPath).BonusLevels.Contains(level))
            error.WriteLine($"note: level {level} is played as a bonus level from {bonusPath}");
        return CommandLine.Success;
    }
}
