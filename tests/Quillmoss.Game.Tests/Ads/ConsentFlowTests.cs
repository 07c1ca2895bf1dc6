/*
 * Runs GDPRScript in a scene built by AdsFixture and checks what it does through the runtime's
 * ConsentInformation system; the last test calls that system directly, without the script. Each
 * test steps game time before it asserts, so the update, the form load and the answer can arrive.
 * Remembering a choice is tested by starting two runtimes one after the other on the same folder.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Ads;

public sealed class ConsentFlowTests
{
    [Fact]
    public void Required_consent_shows_the_form_once_and_the_answer_is_remembered_by_the_next_run()
    {
        // Made here and passed to both fixtures, so the stored choice outlives the first runtime
        // and the second can read it.
        string folder = Directory.CreateTempSubdirectory("quillmoss-consent-").FullName;
        try
        {
            using (var ads = new AdsFixture(alsoBuild: _ => new SceneObject("Consent").AddComponent<GDPRScript>(), folder: folder))
            {
                ConsentInformation consent = ads.Game.Runtime.System<ConsentInformation>();
                ads.Game.StepSeconds(1f);
                Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
                ConsentForm shown = Assert.IsType<ConsentForm>(consent.ShowingForm);

                ads.Click(ConsentForm.ConsentButton);
                ads.Game.StepSeconds(1f);

                Assert.Null(consent.ShowingForm);
                Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
                Assert.True(consent.StoredChoice);
                GDPRScript script = ads.Game.Scenes.FindFirst<GDPRScript>()!;
                Assert.NotNull(script._consentForm);
                // The script ends up holding a different form from the one answered, so a fresh
                // form was loaded after the choice.
                Assert.NotSame(shown, script._consentForm);
                Assert.Empty(ads.Log.Errors);
            }

            using (var again = new AdsFixture(alsoBuild: _ => new SceneObject("Consent").AddComponent<GDPRScript>(), folder: folder))
            {
                ConsentInformation consent = again.Game.Runtime.System<ConsentInformation>();
                again.Game.StepSeconds(1f);
                Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
                Assert.Null(consent.ShowingForm);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true, false, "Consent error 2: The consent information could not be updated.")]
    [InlineData(false, true, "Consent error 1: The consent form failed to load.")]
    public void Consent_errors_are_logged_and_end_the_flow(bool failUpdate, bool failLoad, string error)
    {
        using var ads = new AdsFixture(alsoBuild: _ => new SceneObject("Consent").AddComponent<GDPRScript>());
        ConsentInformation consent = ads.Game.Runtime.System<ConsentInformation>();
        // The failure switches have to be set before time is stepped, because the flow would
        // otherwise get its normal answers.
        consent.Settings.FailUpdate = failUpdate;
        consent.Settings.FailLoad = failLoad;

        ads.Game.StepSeconds(2f);

        // Comparing the whole list proves the flow stops: a failed update must not be followed by
        // a load error.
        Assert.Equal([error], ads.Log.Errors);
        Assert.Null(consent.ShowingForm);
    }

    [Fact]
    public void Debug_geography_applies_only_to_listed_test_devices()
    {
        using var game = Engine.Testing.TestRuntime.Start();
        ConsentInformation consent = game.Runtime.System<ConsentInformation>();
        // A null error means success, so a separate flag is needed to tell "answered without
        // error" from "not answered yet".
        FormError? answer = null;
        bool answered = false;

        consent.Update(new ConsentRequestParameters
        {
            ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.Eea, TestDeviceHashedIds = ["SOME-OTHER-DEVICE"] },
        }, error => (answer, answered) = (error, true));
        game.StepUntil(() => answered);

        Assert.Null(answer);
        Assert.Equal(ConsentStatus.NotRequired, consent.ConsentStatus);
        Assert.False(consent.IsConsentFormAvailable());
    }
}
