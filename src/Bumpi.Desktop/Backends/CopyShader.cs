using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>A fragment shader that only takes the texel: with an unfiltered texture, one pixel to one texel, a plain copy.</summary>
public static class CopyShader
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    public static unsafe Shader Load()
    {
        var fs = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* f = fs) return Raylib.LoadShaderFromMemory(null, (sbyte*)f);
    }
}
