/*
 * Selects a banner's extent in BannerPlacement: 320×50, 300×250 or the full screen width.
 */
namespace Laneweaver.Engine;

public enum AdSize { Banner, MediumRectangle, SmartBanner }
