namespace Game;

/// <summary>The publisher's links used by the menus, and the mediation SDK key of the brand.</summary>
public sealed class ApplicationBrand
{
    public string BrandName = "";
    public string MoreAppURL_Android = "";
    public string MoreAppsURL_iOS = "";
    public string FB_URL = "";
    public string Twitter_URL = "";
    public string Instagram_URL = "";
    public string GPlus_URL = "";
    public string Youtube_URL = "";
    /// <summary>Mediation SDK key of the brand.</summary>
    public string AppLovinAppID = "";

    public ApplicationBrand Clone() => (ApplicationBrand)MemberwiseClone();
}
