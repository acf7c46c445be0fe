/*
 * Runs the tween test scene in a headless host and checks that its two page buttons swap which
 * page is active, while at least ten tweens are live after the first second. Static game state is
 * reset before the host starts and again in the finally block, so nothing carries over between
 * tests.
 */
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.UIAnimation;

public sealed class TweenTestSceneTests
{
    [Fact]
    public void TweenTest_NextAndBack_SwapThePages_AndTheCardsKeepLooping()
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new HostOptions { Registry = GameScenes.CreateRegistry(), StartScene = TweenTestScene.Name, LogToFile = false });
        try
        {
            host.StepSeconds(1f);
            // Page2 starts inactive, so the lookup has to include inactive objects.
            var page1 = host.Engine.FindObject("Canvas/Pages/Page1", includeInactive: true)!;
            var page2 = host.Engine.FindObject("Canvas/Pages/Page2", includeInactive: true)!;
            Assert.True(page1.ActiveSelf);
            Assert.False(page2.ActiveSelf);
            Assert.True(Game.UIAnimation.TweenService.Current.Count >= 10);

            // Invoking OnClick directly runs the button's listeners without simulated pointer
            // input.
            host.Engine.FindObject("Canvas/Pages/NextPage")!.GetComponent<Button>()!.OnClick.Invoke();
            host.StepSeconds(1f);
            Assert.False(page1.ActiveSelf);
            Assert.True(page2.ActiveSelf);

            host.Engine.FindObject("Canvas/Pages/PreviousPage")!.GetComponent<Button>()!.OnClick.Invoke();
            host.StepSeconds(1f);
            Assert.True(page1.ActiveSelf);
            Assert.False(page2.ActiveSelf);
            Assert.DoesNotContain(host.Log.Texts(LogLevel.Error), _ => true);
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }
}
