/*
 * Compiles a fragment shader that grays each pixel after texture, tint and vertex colour are
 * multiplied.
 */
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>A fragment shader that draws in grays of the same brightness, alpha kept.</summary>
public static class GrayscaleShader
{
    /// <summary>
    /// The weights sum to 1, so white stays white; pure red becomes gray 0.299.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    public static unsafe Shader Load()
    {
        // Raylib reads a C string, which must end in a zero byte.
        var fs = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        // Null selects Raylib's default vertex shader.
        fixed (byte* f = fs) return Raylib.LoadShaderFromMemory(null, (sbyte*)f);
    }
}
