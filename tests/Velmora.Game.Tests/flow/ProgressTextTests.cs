/*
 * Tests the texts that a half-played level is saved as and read back from, without a running
 * world. Normal levels use four parallel texts split by "|", island and bonus parts use ids and
 * types split by ";", and endless layers use directions and positions. The readers merge a save
 * with the level's content: the save says which blocks remain, the content supplies the rest. A
 * normal save that is malformed or matches the content too poorly is dropped whole.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Game.Flow;

namespace Velmora.Game.Tests.Flow;

public sealed class ProgressTextTests
{
    /// <summary>
    /// Carries only the values that the writers need. Node throws, so a writer that reached into
    /// the scene would fail the test at once.
    /// </summary>
    private sealed class SavedBlock : ILevelBlock
    {
        public Engine.Scenes.Node Node => throw new NotSupportedException();
        public int mId { get; init; }
        public BlockData mData { get; init; } = new();
        public int blockId => 0;
        public Vector3 startpos { get; init; }
        public EscapeDirection escapeDirection { get; init; }
        public Vector3 RestEulerAngles => default;
        public int guide_ID { get; set; }
        public BlockType Type { get; init; }
        /// <summary>
        /// Hides object.GetType and returns the kind of block, so b.GetType() on a level block
        /// yields a BlockType, not a runtime type.
        /// </summary>
        public new BlockType GetType() => Type;
        public void SetStartPos() { }
        public void ConfirmColor() { }
        public void SetTrailEnabled(bool enabled) { }
        public void ApplySkin(string mesh, Velmora.Game.Puzzle.SkinPalette palette) { }
        public void BombBlock() { }
    }

    /// <summary>Content of <paramref name="count"/> blocks on a row, ids 1 … n, directions 0 … 5 in turn.</summary>
    private static Level Content(int count)
    {
        var level = new Level { levelStep = 40, rewardCoin = 25, BGSkinId = 7, orthographic = true, initScale = 0.8f, rotate = new Vector3(1, 2, 3) };
        // Each property varies at its own rate, so a mix-up between blocks shows. Id 3, for
        // example, has i = 2: x 2, direction 2, blockId 2 and a first colour value of 0.2.
        for (int i = 0; i < count; i++)
            level.blockDatas.Add(new BlockData { Id = i + 1, position = new Vector3(i, 0, 0), escapeDirection = (EscapeDirection)(i % 6), blockId = i % 3, color = new LevelColor(i / 10f, 0, 0) });
        level.BeiguBlocksList.Add(new BeiguBlocks { Id = 1 });
        return level;
    }

    /// <summary>A save of the first <paramref name="count"/> content blocks, the first <paramref name="agreeing"/> of them unmoved, the others half a block aside.</summary>
    private static NormalLevelTexts Save(Level content, int count, int agreeing) =>
        LevelProgressText.WriteNormal(content.blockDatas.Take(count).Select((b, i) => new SavedBlock
        {
            mId = b.Id,
            startpos = i < agreeing ? b.position : b.position + new Vector3(0.5f, 0, 0),
            escapeDirection = b.escapeDirection,
        }));

    [Fact]
    public void Twelve_blocks_give_twelve_entries_in_each_text_each_ending_with_the_separator()
    {
        var blocks = Enumerable.Range(0, 12).Select(i => new SavedBlock
        {
            mId = i,
            startpos = new Vector3(i, -1.5f, 0.25f),
            escapeDirection = (EscapeDirection)(i % 24),
            Type = i == 3 ? BlockType.PropCoin : BlockType.Normal,
        }).ToList();

        var texts = LevelProgressText.WriteNormal(blocks);

        foreach (string text in new[] { texts.Towards, texts.Positions, texts.Ids, texts.Types })
        {
            // Every entry closes with the separator, so splitting twelve entries yields thirteen
            // pieces, the last one empty.
            var pieces = text.Split('|');
            Assert.Equal(13, pieces.Length);
            Assert.Equal("", pieces[^1]);
            Assert.EndsWith("|", text);
        }
        Assert.StartsWith("0/-1.5/0.25|1/-1.5/0.25|", texts.Positions);
        Assert.StartsWith("0|0|0|2|", texts.Types);
    }

    [Fact]
    public void Floats_are_written_with_a_point_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would give -1,5 and
        // break the reader. The old culture is put back in the finally block, because the setting
        // would otherwise reach later code on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var texts = LevelProgressText.WriteNormal([new SavedBlock { startpos = new Vector3(-1.5f, 2f, 0.1f) }]);
            Assert.Equal("-1.5/2/0.1|", texts.Positions);
            Assert.True(SavedNumbers.TryPosition("-1.5/2/0.1", out var read));
            Assert.Equal(new Vector3(-1.5f, 2f, 0.1f), read);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// IsInteger takes bare digits without a sign. IsFloat also takes a sign, a leading point and
    /// an exponent, but no comma, no trailing point and no digits outside ASCII, which a
    /// Unicode-aware digit test would let through.
    /// </summary>
    [Theory]
    [InlineData("12", true, true)]
    [InlineData("-1", false, true)]
    [InlineData("+3", false, true)]
    [InlineData("1.5", false, true)]
    [InlineData(".5", false, true)]
    [InlineData("2e-3", false, true)]
    [InlineData("", false, false)]
    [InlineData("1,5", false, false)]
    [InlineData("٣", false, false)]
    [InlineData("1.", false, false)]
    public void Readers_accept_plain_decimal_numbers_only(string text, bool integer, bool number)
    {
        Assert.Equal(integer, LevelManager.IsInteger(text));
        Assert.Equal(number, LevelManager.IsFloat(text));
    }

    /// <summary>
    /// Exactly half is not enough: 5 of 10 is dropped and 6 of 10 is used; 1 of 3 is dropped and 2
    /// of 3 is used. Blocks that disagree lie half a block aside on x.
    /// </summary>
    [Theory]
    [InlineData(10, 5, true)]
    [InlineData(10, 6, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    public void A_save_is_used_only_when_more_than_half_of_its_blocks_agree_with_the_content(int saved, int agreeing, bool dropped)
    {
        var content = Content(12);

        var restore = LevelProgressText.ReadNormal(Save(content, saved, agreeing), content);

        Assert.Equal(dropped, restore.ResetSteps);
        // A dropped save brings back all 12 content blocks, a used one only as many as were saved.
        // Steps, reward, background, projection and scale come from the content either way.
        Assert.Equal(dropped ? 12 : saved, restore.Level.blockDatas.Count);
        Assert.Equal((40, 25, 7, true, 0.8f), (restore.Level.levelStep, restore.Level.rewardCoin, restore.Level.BGSkinId, restore.Level.orthographic, restore.Level.initScale));
        Assert.Same(content.BeiguBlocksList, restore.Level.BeiguBlocksList);
    }

    [Fact]
    public void A_used_save_keeps_saved_places_and_types_and_takes_shape_and_colours_from_the_content()
    {
        var content = Content(6);
        // Three of four blocks agree, so the save is used, and the fourth keeps its moved place: 3
        // + 0.5 = 3.5. The types are replaced because Save writes only normal blocks.
        var texts = Save(content, 4, 3) with { Types = "0|2|0|1|" };

        var blocks = LevelProgressText.ReadNormal(texts, content).Level.blockDatas;

        Assert.Equal([1, 2, 3, 4], blocks.Select(b => b.Id));
        Assert.Equal(new Vector3(3.5f, 0, 0), blocks[3].position);
        Assert.Equal([BlockType.Normal, BlockType.PropCoin, BlockType.Normal, BlockType.PropBomb], blocks.Select(b => b.blockType));
        Assert.Equal(content.blockDatas[2].blockId, blocks[2].blockId);
        Assert.Equal(content.blockDatas[2].color, blocks[2].color);
    }

    /// <summary>
    /// The rows cover signs, missing or non-numeric parts, an unknown type, a number too large for
    /// an int, texts of unequal length, foreign digits and empty pieces. With two saved blocks a
    /// single mismatch is already half, so a block at 1/-3/0 is enough to drop the save.
    /// </summary>
    [Theory]
    [InlineData("-1|0|", "0/0/0|1/0/0|", "1|2|", "0|0|")]
    [InlineData("0|0|", "0/0|1/0/0|", "1|2|", "0|0|")]
    [InlineData("0|0|", "0/0/x|1/0/0|", "1|2|", "0|0|")]
    [InlineData("0|0|", "0/0/0|1/0/0|", "", "0|0|")]
    [InlineData("0|0|", "0/0/0|1/0/0|", "1|2|", "0|x|")]
    [InlineData("0|0|", "0/0/0|1/0/0|", "1|2|", "0|9|")]
    [InlineData("0|99999999999|", "0/0/0|1/0/0|", "1|2|", "0|0|")]
    [InlineData("0|1|", "0/0/0|", "1|2|", "")]
    [InlineData("0|1|", "0/0/0|1/0/0|", "1|2|", "0|")]
    [InlineData("0|1|", "0/0/0|1/0/0|", "1|", "0|0|")]
    [InlineData("0|1|", "0/0/0|1e30/0/0|", "1|2|", "0|0|")]
    [InlineData("0|1|", "0/0/0|1/-3/0|", "1|2|", "0|0|")]
    [InlineData("0|7|", "0/0/0|1/0/0|", "1|2|", "0|0|")]
    [InlineData("0|24|", "0/0/0|1/0/0|", "1|2|", "0|2|")]
    [InlineData("٠|1|", "0/0/0|1/0/0|", "1|2|", "0|0|")]
    [InlineData("0|1|", "0/0/0|١/0/0|", "1|2|", "0|0|")]
    [InlineData("|", "|", "|", "|")]
    public void A_save_that_cannot_be_trusted_gives_the_whole_content_at_its_full_allowance(string towards, string positions, string ids, string types)
    {
        var content = Content(2);

        var restore = LevelProgressText.ReadNormal(new NormalLevelTexts(towards, positions, ids, types), content);

        // The content's own block list is handed back, not a copy. ResetSteps tells the caller to
        // ignore saved steps, and Dropped is set only when a save was refused.
        Assert.Same(content.blockDatas, restore.Level.blockDatas);
        Assert.True(restore.ResetSteps);
        Assert.NotNull(restore.Dropped);
    }

    [Theory]
    [InlineData("1|", "1/0/0|", "2|", "0|")]
    [InlineData("1|", "1/0/0|", "2|", "|")]
    [InlineData("13|", "1/0/0|", "2|", "2|")]
    public void A_prop_block_may_carry_any_arrow_and_a_type_may_be_left_out(string towards, string positions, string ids, string types)
    {
        var content = Content(2);
        // The content block gets the saved direction, so the agreement check passes (1 of 1) and
        // only the handling of arrows and types is left to test. Direction 13 is accepted with the
        // coin type 2, and an empty type piece does not spoil the save.
        content.blockDatas[1].escapeDirection = (EscapeDirection)int.Parse(towards.TrimEnd('|'), System.Globalization.CultureInfo.InvariantCulture);

        var restore = LevelProgressText.ReadNormal(new NormalLevelTexts(towards, positions, ids, types), content);

        Assert.Null(restore.Dropped);
        Assert.Single(restore.Level.blockDatas);
    }

    [Fact]
    public void A_bonus_save_restores_exactly_its_ids_in_content_order_with_their_types()
    {
        var content = Content(9);

        var restored = LevelProgressText.ReadPart(new PartLevelTexts("3;7;", "0;2;"), content);

        Assert.Equal([3, 7], restored.blockDatas.Select(b => b.Id));
        Assert.Equal([BlockType.Normal, BlockType.PropCoin], restored.blockDatas.Select(b => b.blockType));
        // The restored blocks are copies. Setting the saved coin type on block 7 must not mark the
        // content, which is used again when the part is replayed.
        Assert.NotSame(content.blockDatas[2], restored.blockDatas[0]);
        Assert.Equal(BlockType.Normal, content.blockDatas[6].blockType);
        // Unlike ReadNormal, this reader does not carry the background skin and projection over;
        // they stay at their defaults although the content has 7 and true.
        Assert.Equal((0, false), (restored.BGSkinId, restored.orthographic));
        Assert.Same(content.BeiguBlocksList, restored.BeiguBlocksList);
    }

    [Fact]
    public void A_bonus_save_in_any_order_still_restores_in_content_order_and_skips_damaged_ids()
    {
        var content = Content(9);

        // Types belong to the place in the id text, damaged pieces included: 8 takes 1, x takes 0
        // and 2 takes 2. Skipping x before pairing would give block 2 the wrong type.
        var restored = LevelProgressText.ReadPart(new PartLevelTexts("8;x;2;;", "1;0;2;"), content);

        Assert.Equal([2, 8], restored.blockDatas.Select(b => b.Id));
        Assert.Equal([BlockType.PropCoin, BlockType.PropBomb], restored.blockDatas.Select(b => b.blockType));
    }

    [Fact]
    public void The_part_save_writes_record_ids_and_types()
    {
        // Part saves take the id from mData, which is why mId is left unset here; WriteNormal uses
        // mId instead.
        var texts = LevelProgressText.WritePart([
            new SavedBlock { mData = new BlockData { Id = 3 } },
            new SavedBlock { mData = new BlockData { Id = 7 }, Type = BlockType.PropCoin }]);

        Assert.Equal(new PartLevelTexts("3;7;", "0;2;"), texts);
    }

    /// <summary>
    /// A damaged piece still counts as a block, so "4|x|" gives two. If the texts have different
    /// numbers of entries, or the closing separator is missing, the layer comes back empty but
    /// keeps its number.
    /// </summary>
    [Theory]
    [InlineData("4|x|", "1/2/3|4/5/a|", 2)]
    [InlineData("4|", "1/2/3|4/5/6|", 0)]
    [InlineData("", "1/2/3|", 0)]
    [InlineData("4", "1/2/3", 0)]
    public void Endless_layers_read_damaged_pieces_as_direction_0_and_the_origin(string towards, string positions, int count)
    {
        var layer = LevelProgressText.ReadEndlessLayer(3, new EndlessLayerTexts(towards, positions));

        Assert.Equal(3, layer.parentID);
        Assert.Equal(count, layer.endlessBlocks.Count);
        if (count == 2)
        {
            Assert.Equal((EscapeDirection.Up, new Vector3(1, 2, 3)), (layer.endlessBlocks[0].escapeDirection, layer.endlessBlocks[0].position));
            Assert.Equal((EscapeDirection.Right, Vector3.Zero), (layer.endlessBlocks[1].escapeDirection, layer.endlessBlocks[1].position));
        }
    }
}
