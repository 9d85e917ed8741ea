/*
 * Receives a loading step's text and percentage for display on a gauge.
 */
namespace morvane.vyr;

public interface IProgressGaugeDisplayer
{
    void SetProcessText(string strMessage);

    void SetPercentageCount(int nCount);
}
