using Ricochet.Engine.Core;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Screens;

/// <summary>
/// The banner that tells the player when progress cannot be saved (a full disk, a read-only save file), stays
/// while that lasts, and says for a few seconds when saving works again. It watches the store every frame; the
/// text changes only when the store's state does.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ProblemTitle = "Progress can't be saved";
    public const string SavedAgainTitle = "Progress is saved again";

    /// <summary>Real seconds the saved-again line stays up.</summary>
    public const float SavedAgainSeconds = 4f;

    // Scene values: the banner (hidden while all is well), its title and the reason under it.
    public GameObject? banner;
    public UIText? title;
    public UIText? reason;

    private string? shownProblem;
    private double hideAt = -1;

    protected override void Update()
    {
        string? problem = PlayerPrefs.SaveProblem;
        if (!ReferenceEquals(problem, shownProblem))
        {
            if (problem is not null)
            {
                Show(ProblemTitle, problem);
                hideAt = -1;
            }
            else
            {
                Show(SavedAgainTitle, string.Empty);
                hideAt = Time.RealTimeAsDouble + SavedAgainSeconds;
            }

            shownProblem = problem;
        }

        if (hideAt >= 0 && Time.RealTimeAsDouble >= hideAt)
        {
            hideAt = -1;
            banner?.SetActive(false);
        }
    }

    private void Show(string heading, string why)
    {
        if (title is not null)
        {
            title.Text = heading;
        }

        if (reason is not null)
        {
            reason.Text = why;
        }

        banner?.SetActive(true);
    }
}
