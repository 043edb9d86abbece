// Tavn.ContentBuilder: makes the app's content from the sources under content/src.
//
//   Tavn.ContentBuilder <command> [arguments]   (run without arguments for the command list)
//
// Source layout (content/src, mirrored into the output folder):
//   <folder>/<Name>.bundle.json   a bundle description (see BundleDescription); it names its own
//                                 output file, e.g. "modules/Logo.win", relative to the output root
//   *.png, *.shader, *.txt, ...   files that descriptions refer to, relative to the description
//   copy.txt                      plain files copied as they are, one relative path a line
//                                 (the shader list "shaders/list.win" is such a plain text file)
//   fonts.txt                     installed fonts copied into the built-in resources (see InstalledFonts)
//   patch/                        the demo patch server's sources, built only by "patch-demo" (see PatchDemoSource)
//
// Output layout: the app's packaged folder (AppInfo.PackagedFolder, read by UrlMgr as the
// packaged resource root): modules/, atlas/, materials/, shaders/, ... each holding bundles with
// the platform suffix (".win" on the desktop) and the plain files copied beside them.
using Tavn.ContentBuilder;

return CommandTable.Run(args, Console.Out, Console.Error);
