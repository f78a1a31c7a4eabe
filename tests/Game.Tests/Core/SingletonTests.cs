/*
 * Checks what Singleton gives for a small Manager component: an instance it creates, one it finds
 * in the scene, or null after a destruction. The tests read Manager.i and then look at the log
 * lines, and that state lasts until a new host is made.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class SingletonTests : GameTest
{
    private sealed class Manager : Singleton<Manager> { }

    [Fact]
    public void Creates_one_surviving_instance_when_the_scene_has_none()
    {
        var first = Manager.i;
        Assert.NotNull(first);
        Assert.Same(first, Manager.i);
        Assert.Equal("(singleton) Manager", first!.SceneObject.Name);
        Assert.True(first.SceneObject.DontDestroyOnLoad);
        // Manager.i has been read twice by now, so a single log line shows that only the first
        // read created something.
        var info = Assert.Single(LogLines);
        Assert.Equal(LogLevel.Info, info.Level);
        Assert.StartsWith("[Singleton] An instance of Manager is needed in the scene, so '(singleton) Manager' was created", info.Text);
    }

    [Fact]
    public void Finds_the_scene_instance_and_complains_about_duplicates()
    {
        var a = new SceneObject("a").AddComponent<Manager>();
        new SceneObject("b").AddComponent<Manager>();
        Assert.Same(a, Manager.i);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text ==
            "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
    }

    [Fact]
    public void Answers_null_for_good_once_an_instance_was_destroyed_until_the_next_host()
    {
        var m = Manager.i!;
        Component.Destroy(m.SceneObject);
        // The step lets the destruction take effect before the instance is asked for.
        Host.Step();
        Assert.Null(Manager.i);
        Assert.Null(Manager.i);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Text ==
            "[Singleton] Instance 'Manager' already destroyed on application quit. Won't create again - returning null.");

        // Constructing the host is enough to clear the destroyed state, so the object itself is
        // not kept.
        _ = new HeadlessHost();
        Assert.NotNull(Manager.i);
    }
}
