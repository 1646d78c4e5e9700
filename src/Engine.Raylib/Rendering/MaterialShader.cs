using System.Globalization;
using System.Numerics;

namespace Gravelume.Engine.Raylib.Rendering;

/// <summary>
/// One shader for every material, so switching between normal, greyscale, darkscale and under-construction
/// pictures never ends a batch: the material rides in the texture coordinate as a whole-number offset.
/// </summary>
internal static class MaterialShader
{
    /// <summary>u' = u + 4 m + 1 keeps the material's band well inside whole numbers whatever the rounding.</summary>
    public static float Encode(float u, UIMaterial material) => u + 4f * (int)material + 1f;

    public static (float u, int material) Decode(float encoded)
    {
        int m = (int)MathF.Floor(encoded / 4f);
        return (encoded - 4f * m - 1f, m);
    }

    /// <summary>
    /// The colour a building under construction is washed in: green, the colour the game's help page on
    /// construction tells the player to look for.
    /// </summary>
    public static readonly Vector3 CONSTRUCTION_TINT = new(0.40f, 0.88f, 0.42f);

    private static string Glsl(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"vec3({v.X:0.0##}, {v.Y:0.0##}, {v.Z:0.0##})");

    public static readonly string FRAGMENT = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        // The canvas pixel, the same on the window and in a kept layer (whose rows run the other way).
        in vec2 fragPosition;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            float m = floor(fragTexCoord.x * 0.25);
            // Textures are premultiplied, the vertex tint is straight: premultiply it too, so the tint's alpha
            // scales colour and coverage alike and the result blends as premultiplied.
            vec4 c = texture(texture0, vec2(fragTexCoord.x - 4.0 * m - 1.0, fragTexCoord.y)) * vec4(fragColor.rgb * fragColor.a, fragColor.a);
            // Almost every pixel is normal; everything else stays behind one test.
            if (m > 0.5)
            {
                // The materials work on the straight colour, and hand back premultiplied.
                vec3 rgb = c.a > 0.0 ? c.rgb / c.a : vec3(0.0);
                float l = dot(rgb, vec3(0.299, 0.587, 0.114));
                if (m > 2.5)
                {
                    // Under construction: a pale green wash of the building behind diagonal site tape.
                    vec3 blueprint = mix(vec3(l), {{Glsl(CONSTRUCTION_TINT)}} * (0.35 + l), 0.65);
                    float tape = step(0.5, fract((fragPosition.x + fragPosition.y) / 22.0));
                    float a = c.a * 0.9;
                    c = vec4(blueprint * (0.82 + 0.18 * tape) * a, a);
                }
                else
                {
                    c.rgb = vec3(m > 1.5 ? l * 0.42 : l) * c.a;
                }
            }
            finalColor = c;
        }
        """;
}
