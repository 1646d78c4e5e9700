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

    public const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            float m = floor(fragTexCoord.x * 0.25);
            vec4 c = texture(texture0, vec2(fragTexCoord.x - 4.0 * m - 1.0, fragTexCoord.y)) * fragColor;
            // Almost every pixel is normal; everything else stays behind one test.
            if (m > 0.5)
            {
                float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                if (m > 2.5)
                {
                    // Under construction: a pale blueprint of the building behind diagonal site tape.
                    vec3 blueprint = mix(vec3(l), vec3(0.42, 0.62, 0.92) * (0.35 + l), 0.65);
                    float tape = step(0.5, fract((gl_FragCoord.x + gl_FragCoord.y) / 22.0));
                    c = vec4(blueprint * (0.82 + 0.18 * tape), c.a * 0.9);
                }
                else
                {
                    c.rgb = vec3(m > 1.5 ? l * 0.42 : l);
                }
            }
            finalColor = c;
        }
        """;
}
