using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Content.Shapes;

/// <summary>One solid of a model: later solids paint over earlier ones, and a part of −1 carves.</summary>
public sealed record Primitive(
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("at")] float[] At,
    [property: JsonPropertyName("size")] float[] Size,
    [property: JsonPropertyName("part")] int Part,
    [property: JsonPropertyName("axis")] string? Axis = null,
    [property: JsonPropertyName("yMin")] float? YMin = null,
    [property: JsonPropertyName("yMax")] float? YMax = null)
{
    public bool Contains(Vector3 p)
    {
        if (YMin is { } lo && p.Y < lo) return false;
        if (YMax is { } hi && p.Y > hi) return false;
        var q = p - new Vector3(At[0], At[1], At[2]);
        switch (Kind)
        {
            case "ellipsoid":
            {
                var r = Size.Length == 1 ? new Vector3(Size[0]) : new Vector3(Size[0], Size[1], Size[2]);
                return (q / r).LengthSquared() <= 1f;
            }
            case "box":
                return MathF.Abs(q.X) <= Size[0] && MathF.Abs(q.Y) <= Size[1] && MathF.Abs(q.Z) <= Size[2];
            case "cylinder":
            {
                // size: radius, half length; axis y unless told.
                (float along, float a, float b) = Axis switch { "x" => (q.X, q.Y, q.Z), "z" => (q.Z, q.X, q.Y), _ => (q.Y, q.X, q.Z) };
                return MathF.Abs(along) <= Size[1] && a * a + b * b <= Size[0] * Size[0];
            }
            case "cone":
            {
                // size: base radius, height; base at At, apex up (or down when axis is "down").
                float h = Axis == "down" ? -q.Y : q.Y;
                if (h < 0f || h > Size[1]) return false;
                float r = Size[0] * (1f - h / Size[1]);
                return q.X * q.X + q.Z * q.Z <= r * r;
            }
            case "roof":
            {
                // A triangular prism along z: size is half width, height, half depth; base at At.
                if (q.Y < 0f || q.Y > Size[1] || MathF.Abs(q.Z) > Size[2]) return false;
                return MathF.Abs(q.X) <= Size[0] * (1f - q.Y / Size[1]);
            }
            default:
                throw new InvalidDataException($"unknown primitive kind '{Kind}'");
        }
    }
}

public sealed record ModelDefinition(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("minBlocks")] int MinBlocks,
    [property: JsonPropertyName("solids")] Primitive[] Solids);

/// <summary>A voxel animal or object described as data: a list of solids, each painting one part.</summary>
public sealed class ModelShape : ImplicitShape
{
    private readonly ModelDefinition _model;

    public ModelShape(ModelDefinition model) => _model = model;

    public override string Name => _model.Name;
    public override int MinBlocks => _model.MinBlocks;
    public override bool HasParts => true;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        int part = -1;
        foreach (var solid in _model.Solids)
            if (solid.Contains(p)) part = solid.Part;
        return part;
    }

    /// <summary>The models shipped inside this tool.</summary>
    public static IReadOnlyList<ModelShape> LoadBuiltIn()
    {
        using var stream = typeof(ModelShape).Assembly.GetManifestResourceStream("Velmora.Content.Shapes.models.json")
            ?? throw new InvalidOperationException("the model definitions are missing from the tool");
        var models = JsonSerializer.Deserialize<ModelDefinition[]>(stream)
            ?? throw new InvalidDataException("the model definitions are empty");
        return models.Select(m => new ModelShape(m)).ToArray();
    }
}
