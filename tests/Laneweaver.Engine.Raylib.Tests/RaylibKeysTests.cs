using Laneweaver.Engine;
using Laneweaver.Engine.Raylib;

namespace Laneweaver.Engine.Raylib.Tests;

public sealed class RaylibKeysTests
{
    [Fact]
    public void Every_key_a_player_may_bind_has_exactly_one_device_key()
    {
        // the keys after C were added for binding; each needs its device key or pressing it does nothing
        var bindable = Enum.GetValues<Key>().Where(k => k > Key.C).ToArray();
        var mapped = RaylibKeys.Bindable.Select(m => m.Game).ToArray();
        Assert.Equal(bindable.Order(), mapped.Order());
        Assert.Equal(mapped.Length, RaylibKeys.Bindable.Select(m => m.Device).Distinct().Count());
    }
}
