using System.Text;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Storage;
using Ringfall.Util.Web;

namespace Ringfall.Tests.Util.Web;

/// <summary>
/// A fresh world whose random-user host is a local server, a scene object that owns the routine and
/// holds one fallback avatar, and a record of every callback (with the thread it ran on) and log error.
/// </summary>
public sealed class WebRig : IDisposable
{
    public const string ApiPath = "/api";
    public const string PicturePath = "/pic";
    public const int TextLimit = 64 * 1024;
    public const int PictureLimit = 64 * 1024;
    public const int MaxSide = 512;

    private readonly IDisposable listening;
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private readonly object gate = new();
    private readonly List<string> errorLog = [];

    public WebRig(float timeoutSeconds = 0.3f)
    {
        World = TestWorld.Create();
        Server = new TinyHttpServer();
        World.Settings = GameSettings.FromJson($$"""
            { "web": { "randomUserHost": "{{Server.BaseAddress}}/", "textLimitBytes": {{TextLimit}},
                       "pictureLimitBytes": {{PictureLimit}}, "pictureMaxSide": {{MaxSide}}, "timeoutSeconds": {{timeoutSeconds}} } }
            """);
        Owner = new GameObject("avatars").AddComponent<BrnLocalRandomUserController>();
        Owner.avatars.Add(Avatar);
        Client = new BrnRandomUserApiRestClient { Fallback = Owner };
        listening = Log.Listen((level, message) =>
        {
            if (level != LogLevel.Error) return;
            lock (gate) errorLog.Add(message);
        });
    }

    public World World { get; }
    public TinyHttpServer Server { get; }
    public BrnLocalRandomUserController Owner { get; }
    public BrnRandomUserApiRestClient Client { get; }
    public Picture Avatar { get; } = new("avatar", 1, 1, [9, 9, 9, 255]);

    public List<Picture> Got { get; } = [];
    public List<string> Errors { get; } = [];
    public List<double> GotAt { get; } = [];
    public List<double> ErrorAt { get; } = [];

    /// <summary>True while every callback so far ran on the thread that made the rig.</summary>
    public bool CallbacksOnMainThread { get; private set; } = true;

    public string[] ErrorLog
    {
        get { lock (gate) return [.. errorLog]; }
    }

    public string PictureUrl => Server.BaseAddress + PicturePath;
    public string ApiUrl => Server.BaseAddress + ApiPath;

    /// <summary>Starts the web routine on the owner, recording its callbacks.</summary>
    public Routine Start(float waitSeconds, Action<Picture>? alsoOnGet = null) =>
        Owner.StartRoutine(Client.GetRandomUserPictureCoroutine(p =>
        {
            Check();
            Got.Add(p);
            GotAt.Add(World.Time.Elapsed);
            alsoOnGet?.Invoke(p);
        }, e =>
        {
            Check();
            Errors.Add(e);
            ErrorAt.Add(World.Time.Elapsed);
        }, waitSeconds));

    /// <summary>Steps frames, giving the network a millisecond of real time each, until the condition holds.</summary>
    public void Pump(Func<bool> condition, int milliseconds = 5000)
    {
        var until = Environment.TickCount64 + milliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > until) throw new TimeoutException("the condition did not come true in time");
            World.Step(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>The answer of the API naming <paramref name="pictureAddress"/>, with members the client ignores.</summary>
    public static byte[] ApiAnswer(string pictureAddress) => Encoding.UTF8.GetBytes($$$"""
        {"results":[{"gender":"female","name":{"title":"Ms","first":"Ada"},
          "picture":{"large":"{{{pictureAddress}}}","medium":"x","thumbnail":"y"}}],
         "info":{"seed":"abc","results":1,"page":1,"version":"1.4"}}
        """);

    /// <summary>A 3×2 picture whose pixels are (x·80, y·120, 7).</summary>
    public static byte[] GoodPicture() => TestPictures.Bmp(3, 2, (x, y) => ((byte)(x * 80), (byte)(y * 120), 7));

    /// <summary>Serves a good API answer pointing at the good picture.</summary>
    public void ServeGoodAnswers()
    {
        ServeApi(ApiAnswer(PictureUrl));
        Server.Map(PicturePath, e => e.Respond(200, "OK", "image/bmp", GoodPicture()));
    }

    public void ServeApi(byte[] json) =>
        Server.Map(ApiPath, e => e.Respond(200, "OK", "application/json; charset=utf-8", json));

    private void Check()
    {
        if (Environment.CurrentManagedThreadId != mainThread) CallbacksOnMainThread = false;
    }

    public void Dispose()
    {
        listening.Dispose();
        Server.Dispose();
        World.Dispose();
    }
}
