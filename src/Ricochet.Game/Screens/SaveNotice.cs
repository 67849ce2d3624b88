using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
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
    public const string SavedAgainReason = "everything is on disk";

    /// <summary>Real seconds the saved-again line stays up.</summary>
    public const float SavedAgainSeconds = 4f;

    // Scene values: the banner (hidden while all is well), its title and the reason under it, and the banner's
    // colour for a problem and for the good news.
    public UIImage? banner;
    public UIText? title;
    public UIText? reason;
    public Color problemColor = Color.White;
    public Color savedColor = Color.White;

    private string? shownProblem;
    private double hideAt = -1;

    protected override void Update()
    {
        string? problem = PlayerPrefs.SaveProblem;
        if (!ReferenceEquals(problem, shownProblem))
        {
            if (problem is not null)
            {
                Show(ProblemTitle, problem, problemColor);
                hideAt = -1;
            }
            else
            {
                Show(SavedAgainTitle, SavedAgainReason, savedColor);
                hideAt = Time.RealTimeAsDouble + SavedAgainSeconds;
            }

            shownProblem = problem;
        }

        if (hideAt >= 0 && Time.RealTimeAsDouble >= hideAt)
        {
            hideAt = -1;
            banner?.GameObject.SetActive(false);
        }
    }

    private void Show(string heading, string why, Color color)
    {
        if (title is not null)
        {
            title.Text = heading;
        }

        if (reason is not null)
        {
            reason.Text = why;
        }

        if (banner is not null)
        {
            banner.Color = color;
            banner.GameObject.SetActive(true);
        }
    }
}
