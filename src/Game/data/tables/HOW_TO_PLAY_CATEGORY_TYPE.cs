/*
 * Groups how-to-play entries; each value needs a list in HowToPlayDescriptorManager.
 */
namespace morvane.vyr;

public enum HOW_TO_PLAY_CATEGORY_TYPE
{
    UNIT = 10,
    RESOURCE = 20,
}
