using Awaken.Engine.Hosting;

namespace Awaken.Engine.Tests.Core;

public class SceneLoadingTests
{
    [Fact]
    public void An_async_load_waits_for_permission_then_replaces_the_scene_at_the_end_of_a_frame()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.RegisterScene("splash", s => s.CreateObject("logo").AddComponent(new Recorder { Journal = journal, Label = "logo" }));
        host.RegisterScene("main", s => s.CreateObject("director").AddComponent(new Recorder { Journal = journal, Label = "director" }));
        host.LoadScene("splash");

        var op = host.LoadSceneAsync("main");
        host.Step(10);
        Assert.Equal("splash", host.ActiveScene!.Name);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("main", host.ActiveScene!.Name);
        Assert.Contains("logo.OnDestroy", journal);
        Assert.True(journal.IndexOf("logo.OnDestroy") < journal.IndexOf("director.Awake"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_its_name()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<ArgumentException>(() => host.LoadScene("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }
}
