using System.Diagnostics.CodeAnalysis;

// The few places of the game that may read World.Current (banned elsewhere by build/BannedSymbols.txt): static
// entry points of plain classes that have no object to ask, called on the main thread inside a frame.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~P:TenFronts.Game.Platform.GameHost.Log",
    Justification = "the log of the running world for plain classes")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:TenFronts.Game.Platform.GameHost.Call(System.String,System.String[])",
    Justification = "host calls of plain classes")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~P:TenFronts.Game.Common.SceneSingleton`1.Instance",
    Justification = "the singleton of the running world; components use In(World)")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~P:VorlAdSdk.UtilsVorlSdk.Prefs",
    Justification = "the ad kit's static helpers")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:VorlAdSdk.UtilsVorlSdk.Log(System.String)",
    Justification = "the ad kit's static helpers")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:TenFronts.Game.Ads.MyADManager.ShowAdByRandom",
    Justification = "the ad manager is a plain class")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~P:MyAd.ClientIdeMessage.Live",
    Justification = "the live receiver, found by plain classes")]

// The one dropdown builder of the game (the engine's primitive is banned elsewhere by build/BannedSymbols.Game.txt).
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member",
    Target = "~M:TenFronts.Game.Scenes.Theme.UiFactory.Dropdown(TenFronts.Engine.SceneObject,System.String,System.Collections.Generic.IEnumerable{System.String},System.Numerics.Vector2,System.Numerics.Vector2,System.Numerics.Vector2,System.Single,System.Boolean)~TenFronts.Engine.UI.Dropdown",
    Justification = "UiFactory.Dropdown dresses the engine's dropdown in the theme")]
