/*
 * Turns game moments into interstitial requests and searches for a network that can serve them. An
 * event method calls ShowAdWithEventType, which zeroes both counters and picks a network;
 * ShowAdWithAdEvent then applies the delay, and ShowAdWithAdEventUnconditionally calls the
 * network's own method. A network with nothing to show dispatches the next one in the failure
 * stack, so a search is a run of nested calls sharing CurrentFailureIndex and
 * CurrentUncountedFallOvers. The icon-ad check, and the rating and timed events that some moments
 * carry, do not depend on whether an interstitial appeared.
 */
using Platform;
using Platform.Ads;

namespace Game;

// The dispatcher's game events and the interstitial chain: network draw, delay, fall-over through the failure stack.
public sealed partial class AdInitializer
{
    // =====================================================================================================
    // Game events
    // =====================================================================================================

    internal static void Rating(string eventName)
    {
        // The pattern also fails for null, so without a live rating system the event is dropped
        // with a warning instead of throwing.
        if (RatingSystem.Instance is { IsAlive: true } rating) rating.EventDidOccur(eventName);
        else Log.Warning("No rating system in the scene; \"" + eventName + "\" is not counted");
    }

    public static void ShowGameStartedAdd()
    {
        Log.Message("Game start");
        ShowAdWithEventType(AdvertisementEventType.GameStart);
        ShowIconAdWithEventType(AdvertisementEventType.GameStart);
    }

    public static void ShowStartButtonPressAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.PlayButtonPress);
        Rating("StartButtonPress");
        ShowIconAdWithEventType(AdvertisementEventType.PlayButtonPress);
    }

    public static void ShowSelectionScreenEntredAd()
    {
        ShowAdWithEventType(AdvertisementEventType.SelectionScene);
        ShowIconAdWithEventType(AdvertisementEventType.SelectionScene);
    }

    public static void ShowGamePlayStartAdd()
    {
        // The rating name "GameStart" belongs to the start of gameplay; ShowGameStartedAdd, which
        // uses the GameStart ad event, sends no rating.
        Rating("GameStart");
        LogFlurryEvent("GamePlay Start " + TextForms.FromInt(Prefs.GetInt("SelectedLevel")));
        ShowAdWithEventType(AdvertisementEventType.GameplayStart);
        // Opens the session that the complete, fail and back-to-menu methods close under the same
        // name. The pause and exit-dialogue methods leave it running, so a new way of leaving
        // gameplay needs its own EndTimedEvent call.
        StartTimedEvent(GameplaySessionEvent);
        ShowIconAdWithEventType(AdvertisementEventType.GameplayStart);
    }

    public static void ShowGamePausedAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GamePause);
        ShowIconAdWithEventType(AdvertisementEventType.GamePause);
    }

    public static void ShowGameCompleteScreenAdd()
    {
        Rating("GameComplete");
        ShowAdWithEventType(AdvertisementEventType.GameComplete);
        ShowIconAdWithEventType(AdvertisementEventType.GameComplete);
        EndTimedEvent(GameplaySessionEvent);
    }

    public static void ShowGameFaillScreenAdd()
    {
        Rating("GameFail");
        ShowAdWithEventType(AdvertisementEventType.GameFail);
        ShowIconAdWithEventType(AdvertisementEventType.GameFail);
        EndTimedEvent(GameplaySessionEvent);
    }

    public static void ShowBackToMainMenuScreenAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GameplayHome);
        ShowIconAdWithEventType(AdvertisementEventType.GameplayHome);
        EndTimedEvent(GameplaySessionEvent);
    }

    public static void ShowMainMenuExitDialogueAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.MainMenuExitDialogue);
        Rating("MainMenuExit");
        ShowIconAdWithEventType(AdvertisementEventType.MainMenuExitDialogue);
    }

    public static void ShowGameplayExitDialogueAdd()
    {
        ShowAdWithEventType(AdvertisementEventType.GameplayExitDialogue);
        Rating("GameplayExit");
        ShowIconAdWithEventType(AdvertisementEventType.GameplayExitDialogue);
    }

    /// <summary>
    /// Instance forms of the static event methods. They use no instance state, so it does not
    /// matter which instance they are called on.
    /// </summary>
    public void ShowGameStartedAddNonStatic() => ShowGameStartedAdd();
    public void ShowStartButtonPressAddNonStatic() => ShowStartButtonPressAdd();
    public void ShowSelectionScreenEntredAdNonStatic() => ShowSelectionScreenEntredAd();
    public void ShowGamePlayStartAddNonStatic() => ShowGamePlayStartAdd();
    public void ShowGamePausedAddNonStatic() => ShowGamePausedAdd();
    public void ShowGameCompleteScreenAddNonStatic() => ShowGameCompleteScreenAdd();
    public void ShowGameFaillScreenAddNonStatic() => ShowGameFaillScreenAdd();
    public void ShowBackToMainMenuScreenAddNonStatic() => ShowBackToMainMenuScreenAdd();
    public void ShowMainMenuExitDialogueAddNonStatic() => ShowMainMenuExitDialogueAdd();
    public void ShowGameplayExitDialogueAddNonStatic() => ShowGameplayExitDialogueAdd();

    // =====================================================================================================
    // Interstitial chain
    // =====================================================================================================

    public static void ShowAdWithEventType(AdvertisementEventType t)
    {
        Log.Message("Trying To Show Ad" + t);
        // Both counters must be zero before the search starts, or failures left by the previous
        // event would shorten this one.
        CurrentFailureIndex = 0;
        CurrentUncountedFallOvers = 0;
        LogFlurryEvent(t.ToString());
        // The network is picked before the delay is checked, so the pick and the event log above
        // happen even when the ad is then refused.
        var network = AdvertisementHandler.GetInstance().GetAdTypeToShowAtAdEvent(t);
        ShowAdWithAdEvent(network);
    }

    public static void ShowAdWithAdEvent(AdvertisementType typeToShow)
    {
        Log.Message("Trying To Show Ad" + typeToShow);
        // NONE skips the delay and leaves LastTime untouched, so an event with no ad assigned does
        // not push back the next real one. The dispatcher then does nothing with it.
        if (typeToShow != AdvertisementType.NONE)
        {
            Log.Message("showing any add");
            // Unscaled time keeps running when the game sets its time scale to zero, so a pause
            // still counts towards the delay.
            float now = Time.UnscaledTime;
            // A LastTime of -1 stands for no earlier request, and the wait is then measured from
            // time zero. With a delay of 30, a first request at 12 s is refused with 18 s to go;
            // after one accepted at 40 s, the next needs a time above 70 s, as exactly 30 s is
            // still refused.
            float elapsed = LastTime == -1f ? now : now - LastTime;
            if (elapsed <= AD_SHOW_DELAY)
            {
                Log.Message("Cannot Show Ad This Time. Please Wait " + TextForms.FromFloat(AD_SHOW_DELAY - elapsed) + " (s)");
                return;
            }
            // Stamped before any network is tried, so a request that finds no ad also starts a new
            // delay. Fall-overs do not come back through this method and are not held up by it.
            LastTime = now;
            Log.Message("Time Difference Between Last Ad Call is " + TextForms.FromFloat(elapsed) + " AD_SHOW_DELAY " +
                        TextForms.FromFloat(AD_SHOW_DELAY));
        }
        ShowAdWithAdEventUnconditionally(typeToShow);
    }

    /// <summary>
    /// Dispatches with no delay check and no counter reset, because fall-overs re-enter here. Code
    /// that calls it directly to begin a request must zero CurrentFailureIndex and
    /// CurrentUncountedFallOvers first, as AdCallingTest does.
    /// </summary>
    public static void ShowAdWithAdEventUnconditionally(AdvertisementType typeToShow)
    {
        Log.Message("Trying To Show Ad" + typeToShow);
        switch (typeToShow)
        {
            case AdvertisementType.Admob: ShowAdmobIntestetial(); break;
            case AdvertisementType.Chartboost: ShowChartboost(); break;
            case AdvertisementType.VendorAd: ShowVendorAds(); break;
            case AdvertisementType.AppLovin: ShowAppLovinInterstetial(); break;
            case AdvertisementType.AdColony: ShowAdColonyInterstetial(); break;
            case AdvertisementType.Vungle: ShowVungleAd(); break;
            case AdvertisementType.FacebookAd: ShowFacebookInter(); break;
            default: break;                        // NONE and IconAd show no interstitial
        }
    }

    /// <summary>The next network after <paramref name="ae"/> in the failure stack (wrapping); Vungle when it is not there.</summary>
    public static AdvertisementType FindNextAdEventToShowOnAdEventFailure(AdvertisementType ae)
    {
        // A missing stack is treated as empty: the search below then finds nothing and the answer
        // is Vungle.
        var stack = AdvertisementHandler.GetInstance().FailureStack ?? [];
        // IndexOf gives the first match, so a network listed twice is followed by the neighbour of
        // its first entry.
        int i = Array.IndexOf(stack, ae);
        if (i < 0) return AdvertisementType.Vungle;
        // The remainder wraps the end to the start: in a stack of three, index 2 leads to (2 + 1)
        // % 3 = 0. The length cannot be zero here, since an entry was found.
        return stack[(i + 1) % stack.Length];
    }

    public static void ShowAdOnAdFailure(AdvertisementType ae)
    {
        var next = FindNextAdEventToShowOnAdEventFailure(ae);
        Log.Message("Next Ad To Show After Failure of " + ae + " is " + next);
        ShowAdWithAdEventUnconditionally(next);
    }

    /// <summary>Counts one failure of the current request; true while the count is below the limit.</summary>
    public static bool IncrementAndTestFailure()
    {
        CurrentFailureIndex++;
        // A counted failure gives the uncounted fall-overs a fresh lap. The search still ends,
        // because CurrentFailureIndex rises each time and stops it at TotalFailuresToTest.
        CurrentUncountedFallOvers = 0;
        Log.Message("Ads Failed Till Now " + CurrentFailureIndex);
        return CurrentFailureIndex < TotalFailuresToTest;
    }

    /// <summary>Fall-over from a network that does not count: bounded by one lap of the failure stack.</summary>
    private static void FallOverUncounted(AdvertisementType ae)
    {
        CurrentUncountedFallOvers++;
        // Without this bound, a stack holding only uncounted networks would recurse without end.
        // With Admob and AdColony alone the lap is 2: Admob passes on, AdColony passes on, and the
        // third fall-over stops. The minimum of 1 still allows the step to Vungle when the stack
        // is empty.
        int lap = Math.Max(1, AdvertisementHandler.GetInstance().FailureStack?.Length ?? 0);
        if (CurrentUncountedFallOvers > lap)
        {
            Log.Message("Reached Failure Limit, NO AD SHOWN");
            return;
        }
        ShowAdOnAdFailure(ae);
    }

    private static void LimitReached() => Log.Message("Reached Failure Limit, NO AD SHOWN");

    public static void ShowAdmobIntestetial()
    {
        // Each network method makes this check itself, because the unconditional dispatcher can be
        // called without going through an event. Returning here ends the search with no fall-over
        // and no count.
        if (AdsRemoved) return;
        FallOverUncounted(AdvertisementType.Admob);
    }

    public static void ShowChartboost()
    {
        if (AdsRemoved) return;
        if (Chartboost.HasInterstitial(Chartboost.DefaultLocation))
        {
            Chartboost.ShowInterstitial(Chartboost.DefaultLocation);
            return;
        }
        // Requests an ad for a later attempt; the current search moves on without checking
        // Chartboost again.
        Chartboost.CacheInterstitial(Chartboost.DefaultLocation);
        if (IncrementAndTestFailure())
        {
            Log.Message("I am Caching Chartboost");
            ShowAdOnAdFailure(AdvertisementType.Chartboost);
        }
        else LimitReached();
    }

    public static void ShowVendorAds()
    {
        if (AdsRemoved) return;
        // The fall-over runs inside this try, so an exception from a network tried after the
        // vendor is also caught and logged here. Either way the search stops at that point.
        try
        {
            Log.Message("Trying To Show Vendor Ads");
            var vendor = VendorAdsHandler.Instance;
            if (vendor.IsAdLoaded())
            {
                Log.Message("Showing Vendor Ads");
                vendor.ShowAd();
                return;
            }
            vendor.LoadAd();
            if (IncrementAndTestFailure()) ShowAdOnAdFailure(AdvertisementType.VendorAd);
            else LimitReached();
        }
        catch (Exception e)
        {
            Log.Warning("Vendor ads: " + e.Message);
        }
    }

    public static void ShowAppLovinInterstetial()
    {
        if (AdsRemoved) return;
        Log.Message("Trying To Show AppLovin Ads");
        var appLovin = AppLovinAdHander.Instance;
        if (appLovin.IsInterstitialReady())
        {
            Log.Message("Has Interstitial");
            appLovin.ShowInterstitial();
            return;
        }
        appLovin.LoadInterstitial();
        if (IncrementAndTestFailure()) ShowAdOnAdFailure(AdvertisementType.AppLovin);
        else LimitReached();
    }

    public static void ShowAdColonyInterstetial()
    {
        if (AdsRemoved) return;
        Log.Message("Trying To Show AdColoney Ads");
        // Shows nothing of its own and uses up none of the counted failures, so networks that can
        // show an ad keep their full number of tries.
        FallOverUncounted(AdvertisementType.AdColony);
    }

    public static void ShowVungleAd()
    {
        if (AdsRemoved) return;
        Log.Message("Trying To Show Vungle Ads");
        if (VungleAdHandler.HasCachedVideoAd())
        {
            VungleAdHandler.ShowVideoAd();
            return;
        }
        // The failure is counted before the load, so the one that reaches the limit requests no
        // new video.
        if (IncrementAndTestFailure())
        {
            VungleAdHandler.LoadVideoAd();
            ShowAdOnAdFailure(AdvertisementType.Vungle);
        }
        else LimitReached();
    }

    public static void ShowFacebookInter()
    {
        if (AdsRemoved) return;
        Log.Message("Trying To Show Facebook Ads");
        // Takes the same uncounted path as Admob and AdColony: an entry in the stack only leads on
        // to its neighbour.
        FallOverUncounted(AdvertisementType.FacebookAd);
    }
}
