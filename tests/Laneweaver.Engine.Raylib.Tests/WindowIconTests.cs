using System.Buffers.Binary;

namespace Laneweaver.Engine.Raylib.Tests;

public class WindowIconTests
{
    // the icon is a committed PNG under an ignore rule for PNGs: a lost exception leaves the window plain
    [Fact]
    public void The_window_icon_ships_beside_the_game_as_a_square_rgba_png()
    {
        var bytes = File.ReadAllBytes(WindowIcon.ShippedPath);

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, bytes[..8]);
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        Assert.Equal(width, height);
        Assert.InRange(width, 32, 256);
        // colour type 6: RGBA, what the window system takes without a conversion
        Assert.Equal(6, bytes[25]);
    }
}
