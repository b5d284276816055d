/*
 * Turns loaded island data into a component on a scene node: Create attaches the manager, then
 * fills its table, camera list, text sheet and textures before handing it back.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Text;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>The loaded island data: the island table, its text sheet, the special cameras and the list icons by sprite name.</summary>
public sealed class IslandDataManager : Component
{
    public GameIslandData_So GameIslandData_So = new();
    public IslandLanguage_IslandLanguage_Sheet IslandLanguage_IslandLanguage_Sheet = new();
    public List<int> SpecialIslandCameras = [];
    public Dictionary<string, Texture> Sprites = new(StringComparer.Ordinal);

    public static IslandDataManager Create(Node node, LoadedIslandData data)
    {
        var manager = node.AddComponent<IslandDataManager>();
        manager.GameIslandData_So = data.Asset.GameIslandData_So;
        manager.SpecialIslandCameras = [.. data.Asset.SpecialIslandCameras];
        foreach (var row in data.Asset.IslandLanguage_IslandLanguage_Sheet)
        {
            // A cell's place in its row is its column number, counted from 0, so the third cell
            // goes to column 2.
            var language = new IslandLanguage();
            int column = 0;
            foreach (string cell in row.Cells) language.SetCell(column++, cell);
            manager.IslandLanguage_IslandLanguage_Sheet.AddRow(language);
        }
        // Assigning by key lets a later picture replace an earlier one of the same name, where Add
        // would throw.
        foreach (var picture in data.Pictures) manager.Sprites[picture.Name] = IslandNodeBuilder.ToTexture(picture);
        return manager;
    }
}
