using Ringfall.Core;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Audio;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Startup;

namespace Ringfall.Desktop;

/// <summary>
/// Work a game run needs in its first tenths of a second that depends on nothing the main thread does first, started
/// on two threads of its own as the program starts, while the main thread reads the command line and opens the
/// session. One thread reads the build list, which the command-line check takes from here, then reads the sound list
/// and its sounds into a store of its own, which is dropped: it has the code and serializer metadata ready before the
/// session reads the same files. The other starts the runtime's start-up list (<see cref="JitProfile"/>), whose files
/// take the main thread several milliseconds, and registers the game's types; the session's own registration then
/// finds them done. Scenes are not parsed ahead: a parse makes components, whose constructors may need the running world.
/// Only the JIT-compiled build does this. Anything that fails here is done again where it is needed.
/// </summary>
internal sealed class HeadStart
{
    private readonly TaskCompletionSource<(string Content, IReadOnlyList<string> Names)?> sceneNames = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private HeadStart() { }

    /// <summary>Starts the work for a game run with <paramref name="args"/>; null for runs that do not start the game, and in a native build.</summary>
    public static HeadStart? Begin(IReadOnlyList<string> args)
    {
        if (JitProfile.FileNameFor(args) == null || !Jitted) return null;
        var ahead = new HeadStart();
        JitProfile.Expect();
        Start("build list, sounds", ahead.ReadListsAhead);
        Start("start-up list, types", () =>
        {
            JitProfile.Start(args);
            GameTypes.Register();
        });
        return ahead;
    }

    /// <summary>
    /// True in the JIT-compiled build, which the host starts with a list of the framework's assemblies. A native build
    /// starts on ready code, where the threads only compete with the main one (first level 104 → 137 ms median at load 70–90).
    /// </summary>
    private static bool Jitted => AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") is string;

    /// <summary>The build list's scene names read ahead for <paramref name="content"/>; null when they were read for another folder or could not be.</summary>
    public IReadOnlyList<string>? SceneNames(string content) =>
        sceneNames.Task.GetAwaiter().GetResult() is { } read && read.Content == content ? read.Names : null;

    private void ReadListsAhead()
    {
        string content;
        try
        {
            content = ContentDirectory.Resolve();
            sceneNames.SetResult((content, BuildScenes.Names(content)));
        }
        finally
        {
            // The main thread finds the content folder missing itself and says so.
            sceneNames.TrySetResult(null);
        }
        new AudioService(new RecordingAudioBackend(0)).Load(new AssetStore(content) { OnError = _ => { } }, GameSounds.SoundList);
    }

    private static void Start(string what, Action work) =>
        new Thread(() =>
        {
            try { work(); }
            catch (StartupException) { }
            catch (Exception e)
            {
                Log.Host.Write(LogLevel.Warning, $"start-up: reading ahead ({what}) failed ({e.GetType().Name}: {e.Message}); it is done when needed");
            }
        }) { IsBackground = true, Name = "head start" }.Start();
}
