namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// GLSL sources of the lit surface shader. Every mesh draws instanced, even alone: each instance brings its
/// transform, its colour and the colour of its marking, so blocks that differ only in colour draw together.
/// </summary>
internal static class Shaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        in vec4 instanceMarkingColor;
        uniform mat4 viewProjection;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragLocal;
        flat out vec4 fragColor;
        flat out vec4 fragMarkingColor;
        flat out mat3 fragModel;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragLocal = vertexPosition;
            fragColor = instanceColor;
            fragMarkingColor = instanceMarkingColor;
            fragModel = mat3(instanceTransform);
            gl_Position = viewProjection * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // The arrow marking is a signed distance in face coordinates (fractions of the edge), antialiased over
    // the footprint of a pixel, so it stays crisp near and readable on faces seen at a slant. A shaded
    // rounding bends a box's normals as a rounded cube's would lie at the same point.
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragLocal;
        flat in vec4 fragColor;
        flat in vec4 fragMarkingColor;
        flat in mat3 fragModel;
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform float marking;
        uniform float markingSize;
        uniform float rounding;
        out vec4 finalColor;

        float arrow(vec2 q) {
            // The shaft runs on under the head, so no seam shows where the two meet.
            float shaft = max(abs(q.x) - 0.09, max(-0.30 - q.y, q.y - 0.12));
            float head = max(0.02 - q.y, dot(vec2(abs(q.x), q.y - 0.32), vec2(0.78086881, 0.62469505)));
            return min(shaft, head);
        }

        // Distances to the marking's ink (x) and to the light halo round the dot (y). The dot is a filled disc,
        // the ring a wide band round a clear hole: of one size, told apart by the hole even on small blocks.
        vec2 arrowMarking(vec3 p) {
            vec3 a = abs(p);
            if (a.y >= a.x && a.y >= a.z) {
                float r = length(p.xz);
                return p.y > 0.0 ? vec2(r - 0.23, abs(r - 0.255) - 0.03) : vec2(abs(r - 0.2) - 0.05, 1.0);
            }
            return vec2(arrow(vec2(a.x >= a.z ? p.z : p.x, p.y)), 1.0);
        }

        void main() {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 normal = fragNormal;
            vec3 p = fragLocal / markingSize;
            if (rounding > 0.0) {
                vec3 inner = vec3(0.5 - rounding);
                normal = fragModel * normalize(p - clamp(p, -inner, inner));
            }
            if (marking > 0.5) {
                float pixel = max(length(fwidth(p)), 1e-5);
                vec2 distances = arrowMarking(p);
                float halo = clamp(0.5 - distances.y / pixel, 0.0, 1.0);
                float ink = clamp(0.5 - distances.x / pixel, 0.0, 1.0);
                base.rgb = mix(base.rgb, mix(base.rgb, vec3(1.0), 0.6), halo);
                base = mix(base, fragMarkingColor, ink);
            }
            float diffuse = max(dot(normalize(normal), -lightDirection), 0.0);
            // Light.Shade computes the same on the engine side: colour checks of lit faces rely on it.
            vec3 lit = min(base.rgb * (ambientColor + lightColor * diffuse), vec3(1.0));
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;
}
