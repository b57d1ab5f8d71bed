using System.Numerics;
using Awaken.Assets;
using Awaken.Engine;
using Awaken.Tests.Support;

namespace Awaken.Tests.Assets;

[Collection(GameSceneCollection.Name)]
public class PoolingTests
{
    public static TheoryData<int> PooledKinds()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Pooling.Pooled.Length; i++)
            data.Add(i);
        return data;
    }

    /// <summary>
    /// A copy that lived a life in play (flew, burst, went off, was removed) and was taken again
    /// equals one built at the same moment from nothing: fields, children, components, bodies.
    /// </summary>
    [Theory]
    [MemberData(nameof(PooledKinds))]
    public void ARecycledCopyEqualsAFreshOne(int kind)
    {
        var template = Pooling.Pooled[kind];
        using var g = new GameSceneHost();
        g.StartPlaying();
        var scene = g.Host.ActiveScene!;
        var layer = g.Director.gameActionLayer;
        var used = scene.Instantiate(template, new Vector2(-2f, 1f), 15f, layer);
        g.Run(0.8);
        scene.Destroy(used);
        g.Host.Step(2);
        Assert.True(scene.Pools.FreeCount(template) > 0, $"{template.Name} did not go back to its pool");

        var position = new Vector2(1f, 2f);
        var reusedBefore = scene.Pools.ReuseCount(template);
        var taken = new List<SceneObject>();
        while (scene.Pools.FreeCount(template) > 0)
            taken.Add(scene.Instantiate(template, position, 0f, layer));
        Assert.Equal(reusedBefore + taken.Count, scene.Pools.ReuseCount(template));
        var fresh = scene.Instantiate(template, position, 0f, layer);
        Assert.DoesNotContain(taken, t => ReferenceEquals(t, fresh));

        foreach (var recycled in taken)
            Assert.Empty(CopyComparer.Compare(fresh, recycled));
    }

    /// <summary>Recycled shots fly, hit and go off as new ones do: the whole level plays with them.</summary>
    [Fact]
    public void ShotsAreRecycledInPlay()
    {
        using var g = new GameSceneHost();
        g.StartPlaying();
        g.Host.Script = (input, _) => input.SetButton(Engine.Input.InputSnapshot.Fire2, true);
        g.Run(20);
        var scene = g.Host.ActiveScene!;
        Assert.True(scene.Pools.ReuseCount(Awaken.Assets.Hero.BulletTemplates.Normal) > 5);
        Assert.True(scene.Pools.IsEnabled(Awaken.Assets.Hero.BulletTemplates.Normal));
        Assert.True(g.Enforcer.CurrentLevelBotKillCount() > 0, "no bot was shot down by recycled shots");
    }
}
