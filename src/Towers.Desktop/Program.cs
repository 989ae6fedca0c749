using SkiaSharp;
using var bmp = new SKBitmap(64, 64);
using var c = new SKCanvas(bmp);
c.Clear(SKColors.Red);
using var tf = SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
System.Console.WriteLine($"skia ok {bmp.GetPixel(3,3)} {tf?.FamilyName}");
System.Console.WriteLine(Raylib_cs.Raylib.GetRandomValue(1,1));
return 0;
