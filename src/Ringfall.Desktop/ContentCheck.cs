/*
 * Checks a content directory without playing it and returns the exit code. Problems from the
 * settings files, the content validator and the level-scene check are gathered in one list first,
 * then printed to stdout with a closing summary, so one run shows them together.
 */
using Ringfall.Engine.Scenes;
using Ringfall.Level;
using Ringfall.Startup;

namespace Ringfall.Desktop;

/// <summary>--validate: checks the settings and loads every scene and template of the build, reporting each problem with its file and JSON path.</summary>
public static class ContentCheck
{
    public static int Run(TextWriter stdout, TextWriter stderr)
    {
        string content;
        try { content = ContentDirectory.Resolve(); }
        catch (StartupException e)
        {
            // Without a content directory there is nothing to check, so this goes to stderr and
            // ends the run.
            stderr.WriteLine($"{CommandLine.ProgramName}: {e.Message}");
            return Program.RuntimeError;
        }
        GameTypes.Register();
        var errors = new List<Ringfall.Engine.Assets.ContentError>(SettingsSchema.Check(Path.Combine(content, "settings.json"), "settings.json", optional: false));
        // The user's own settings file is optional, unlike the one in the content directory.
        if (GameStartup.DefaultUserSettingsPath() is { } user) errors.AddRange(SettingsSchema.Check(user, user, optional: true));
        errors.AddRange(ContentValidator.Validate(content));
        var scenes = BuildScenes.Names(content);
        // Reported only when the build names scenes but none of them is a level.
        if (scenes.Count > 0 && BuildCheck.LevelNumbers(scenes).Count == 0)
            errors.Add(new Ringfall.Engine.Assets.ContentError("build.json", "$.scenes", "the build has no level scenes (scenes named Level0, Level1, ...); the game would have nothing to play"));
        foreach (var e in errors) stdout.WriteLine(e.ToString());
        stdout.WriteLine(errors.Count == 0 ? $"content '{content}' is valid" : $"{errors.Count} problem(s) in content '{content}'");
        return errors.Count == 0 ? Program.Success : Program.RuntimeError;
    }
}
