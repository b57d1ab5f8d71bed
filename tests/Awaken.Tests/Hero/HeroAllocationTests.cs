using Awaken.Engine.Hosting;
using Awaken.Assets.Hero;
using Awaken.Engine.Input;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroAllocationTests
{
    [Fact]
    public void AHoveringHeroWithAPowerAllocatesNothingPerFrame()
    {
        using var f = new HeroFixture();
        f.Loadout.ApplyPickup(PickupTemplates.Seeker); // 10 s: held through the whole measure
        var frame = 0;
        // Thrust on and off, so the flame, the sound, the fuel and the animator all change state.
        f.Script = input => input.SetButton(InputSnapshot.Fire1, frame++ % 40 < 22);
        f.Step(240); // warm up: first binds, particle buffers, JIT
        var allocated = AllocationProbe.FewestBytes(() => f.Step(240));
        Assert.Equal(0, allocated);
        Assert.False(f.Hero.IsGrounded);
    }
}
