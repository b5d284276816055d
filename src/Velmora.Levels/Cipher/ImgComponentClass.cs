namespace Velmora.Levels.Cipher;

/// <summary>
/// The level-entry decoder shared by every level request: block stage, stream stage, then the two
/// mixing stages. Prepared once at start-up by <see cref="ImgComponentInit"/>.
/// </summary>
public static class ImgComponentClass
{
    private sealed record Stages(BlockStage Block, StreamStage Stream);

    private static volatile Stages? prepared;

    public static bool IsReady => prepared is not null;

    /// <summary>Prepares the cipher tables from the settings. Safe to repeat: the settings are never changed.</summary>
    public static void ImgComponentInit(LevelCipherSettings settings) =>
        prepared = new Stages(BlockStage.FromSettings(settings), StreamStage.FromSettings(settings));

    /// <summary>Decodes one archive entry into gzip bytes.</summary>
    /// <exception cref="InvalidDataException">The entry is not shaped like cipher data.</exception>
    public static byte[] UseImgComponent(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] result = ImgComponentDC1(ImgComponentDC2(data));
        ImgComponentSX1(result);
        ImgComponentSX0(result);
        return result;
    }

    public static byte[] ImgComponentDC2(byte[] data) => Ready.Block.Decrypt(data);

    public static byte[] ImgComponentDC1(byte[] data) => Ready.Stream.Decrypt(data);

    public static void ImgComponentSX1(byte[] data) => MixingStages.UnmixLeft(data);

    public static void ImgComponentSX0(byte[] data) => MixingStages.UnmixRight(data);

    private static Stages Ready =>
        prepared ?? throw new InvalidOperationException("ImgComponentClass.ImgComponentInit must run before the first level is decoded");
}
