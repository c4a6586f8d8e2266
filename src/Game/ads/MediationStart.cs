/*
 * Runs the mediation SDK's start steps once in OnCreate, in a fixed order that ends with Init, and
 * logs before each reporting, fetching, validating and init step. While the component is enabled,
 * the world's focus changes then reach the same SDK object as pause calls. CreateSdk is read in
 * OnCreate, so a replacement must be set before that.
 */
using TenFronts.Engine;
using VorlAdSdk;

namespace TenFronts.Game.Ads;

/// <summary>Starts the ad-mediation SDK when its scene is created and tells it when the game is paused.</summary>
public sealed class MediationStart : Component
{
    /// <summary>Makes the SDK for a world; the desktop one by default.</summary>
    public static Func<World, IMediationSdk> CreateSdk = static w => new DesktopMediationSdk(w.Log);

    public IMediationSdk? Sdk { get; private set; }

    private Action<bool>? _focus;

    protected override void OnCreate()
    {
        var sdk = Sdk = CreateSdk(World);
        var log = World.Log;
        log.Info("MediationStart: report app start");
        sdk.ReportAppStart();
        log.Info("MediationStart: fetch configuration");
        sdk.FetchConfiguration();
        log.Info("MediationStart: advertiser id " + (sdk.AdvertiserId is { Length: > 0 } id ? id : "(none)"));
        log.Info("MediationStart: validate integration");
        sdk.ValidateIntegration();
        log.Info("MediationStart: engine " + typeof(World).Assembly.GetName().Version);
        sdk.SetUserId("uniqueUserId");
        log.Info("MediationStart: init");
        // A null id is passed as empty text, which the desktop SDK answers by staying idle.
        sdk.Init(AdIDs.MediationId ?? "");
    }

    protected override void OnEnable()
    {
        // Losing focus (false) becomes paused = true. The delegate is kept in a field so that
        // OnDisable removes the same instance that was added here.
        _focus ??= focused => OnApplicationPause(!focused);
        World.FocusChanged += _focus;
    }

    protected override void OnDisable()
    {
        if (_focus != null) World.FocusChanged -= _focus;
    }

    public void OnApplicationPause(bool paused)
    {
        World.Log.Info("MediationStart: pause " + paused);
        Sdk?.OnPause(paused);
    }

    public void Back() => World.Scenes.Load(2);
}
